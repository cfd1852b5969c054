namespace Zestorin.Engine.Core;

/// <summary>
/// Thrown by the headless host at the next step, wait or dispose when its world caught an
/// exception or logged a line the test did not say it expects; the first exception caught, if
/// any, is the inner one.
/// </summary>
public sealed class UnexpectedLogException(string message, Exception? inner) : Exception(message, inner);
