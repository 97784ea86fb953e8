namespace Shardsling.Platform.Timing;

/// <summary>Anything a routine can wait on until it reports done.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}
