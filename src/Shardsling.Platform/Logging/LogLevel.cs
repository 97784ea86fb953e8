/*
 * Severity of a log line, which EngineLog turns into its bracketed prefix.
 */
namespace Shardsling.Platform.Logging;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
