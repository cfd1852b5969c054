using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Menus;

/// <summary>The plain main-menu scene the loader opens until the menu itself is built.</summary>
public sealed class MainMenuPlaceholder : Component, IRenderable
{
    /// <summary>Raised on the first frame the menu runs (start-up measurements listen).</summary>
    public static event Action? FirstFrame;

    private bool _shown;

    int IRenderable.SortLayer => 0;

    int IRenderable.SortOrder => 0;

    public void Emit(DrawList list, RenderContext context)
    {
        list.AddRect(new RectF(0, 0, context.ViewSize.X, context.ViewSize.Y), new Color(0.99f, 0.95f, 0.88f), "background");
        list.AddText("MainMenu", new Vector2((context.ViewSize.X / 2f) - 120f, context.ViewSize.Y * 0.45f), 60f, new Color(0.35f, 0.2f, 0.12f), TextStyle.Bold, Name);
    }

    protected override void Update()
    {
        if (_shown)
        {
            return;
        }

        _shown = true;
        Log.Info($"Main menu: first frame at {GameTime.RealTime:0.000} s of real time");
        FirstFrame?.Invoke();
    }

    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);
}
