namespace Shardsling.Platform.Services;

/// <summary>The end of one web request: the body of a 2xx answer, or what went wrong.</summary>
public sealed record WebResult(int Status, byte[]? Body, string? Error)
{
    public bool Succeeded => Error == null;

    public string Text => Body == null ? "" : System.Text.Encoding.UTF8.GetString(Body);

    internal static WebResult Failed(string error, int status = 0) => new(status, null, error);
}
