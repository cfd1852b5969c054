/*
 * Names the stages of a request, from unsent to done.
 */
namespace Zestorin.Engine.Net;

public enum HttpRequestState
{
    NotSent = 0,
    Running = 1,
    Done = 2,
}
