/*
 * Severity that Debug stores with each line and hands to sinks.
 */
namespace Vantor.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
