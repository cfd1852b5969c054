using Zestorin.Engine.Content;

namespace Zestorin.Game.Data.Bundles;

/// <summary>The handle of an asynchronous bundle load from a file.</summary>
public sealed class LoadFileProgress : Progress
{
    private readonly BundleLoadRequest _request;

    public LoadFileProgress(BundleLoadRequest request) => _request = request;

    public override bool isDone => _request.IsDone;

    public override float GetProgress()
    {
        Error = _request.Error;
        return _request.Progress;
    }
}
