/*
 * Calls the delegate on every IsDone read, caching nothing; its exceptions reach the reader.
 */
namespace Shardsling.Platform.Timing;

public sealed class WaitUntil : IWaitCondition
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition)
    {
        this.condition = condition;
    }

    public bool IsDone => condition();
}
