using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Online;

/// <summary>The plain loading overlay of the online layer: a dark blocker over everything with a loading text.</summary>
internal static class LoadingOverlay
{
    public const string LoadingKey = "txt_Loading";

    /// <summary>Above every screen, below the platform services' own panels.</summary>
    public const int SortOrder = 30000;

    public static Prefab Template { get; } = new("LoadingOverlay", Populate);

    private static void Populate(SceneObject root)
    {
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        var blocker = new SceneObject("Blocker", root);
        Image dim = blocker.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        dim.Rect.Stretch();

        var text = new SceneObject("Text", root);
        Label label = text.AddComponent<Label>();
        label.Text = Translations.Get(LoadingKey, "Loading...");
        label.FontSize = 56f;
        label.FontStyle = TextStyle.Bold;
        label.Color = Color.White;
        label.RaycastTarget = false;
        label.Rect.SizeDelta = new System.Numerics.Vector2(900f, 120f);
    }
}
