namespace Shardsling.Platform.Services;

/// <summary>A web request in flight, for a waiting routine: <c>yield return Wait.Until(() => request.IsDone)</c>.</summary>
public sealed class WebRequest
{
    private readonly Task<WebResult> task;

    internal WebRequest(Task<WebResult> task)
    {
        this.task = task;
    }

    public bool IsDone => task.IsCompleted;

    /// <summary>The outcome; only once <see cref="IsDone"/>.</summary>
    public WebResult Result => IsDone ? task.Result : throw new InvalidOperationException("The request is still running.");
}
