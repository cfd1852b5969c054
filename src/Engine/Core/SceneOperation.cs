namespace Zestorin.Engine.Core;

/// <summary>
/// The handle of a scene load or unload. A load with activation held stops at 0.9 until
/// <see cref="AllowSceneActivation"/> is set; a routine can yield the handle to wait for it.
/// </summary>
public sealed class SceneOperation : IYieldInstruction
{
    internal SceneOperation(string sceneName, bool isUnload, LoadSceneMode mode)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
        Mode = mode;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene once loaded (null for unloads and failed loads).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>Raised on the main thread when the operation is done.</summary>
    public event Action<SceneOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Finish()
    {
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Completion handler of the scene operation for '{SceneName}' threw");
        }
    }
}
