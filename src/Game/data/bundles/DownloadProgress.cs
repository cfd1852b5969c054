using Zestorin.Engine.Net;

namespace Zestorin.Game.Data.Bundles;

/// <summary>The handle of a bundle load that may download: finished at once, or around a request.</summary>
public sealed class DownloadProgress : Progress
{
    private DownloadProgress(HttpRequest? request) => Request = request;

    public HttpRequest? Request { get; }

    public override bool isDone => Request is null || Error is not null || Request.IsDone;

    public static DownloadProgress Finished() => new(null);

    public static DownloadProgress Around(HttpRequest request) => new(request);

    /// <summary>
    /// 1 with no request or once failed; otherwise -1 while the request has not been sent, else its
    /// download fraction.
    /// </summary>
    public override float GetProgress()
    {
        if (Request is null || Error is not null)
        {
            return 1f;
        }

        return Request.State == HttpRequestState.NotSent ? -1f : Request.DownloadProgress;
    }

    /// <summary>Ends the handle as a failure (the request was dropped or its copy refused).</summary>
    internal void Fail(string error)
    {
        Error ??= error;
    }
}
