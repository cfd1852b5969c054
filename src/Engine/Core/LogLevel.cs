/*
 * Severity of a log message, written in lower case within brackets.
 */
namespace Zestorin.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
