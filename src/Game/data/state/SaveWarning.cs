using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data.State;

/// <summary>
/// The line that tells the player that their progress is not being kept: shown from the first
/// failed save (or from the start, when the data folder refuses new files) until the game ends,
/// kept across scenes above the game's own canvases, and never in the way of a tap.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string TextKey = "txt_Progress_not_saved";
    public const string FallbackText = "Progress cannot be saved in this data folder. To keep it, start the game with another data folder.";

    /// <summary>Above every canvas of the game, below the platform services' overlay.</summary>
    public const int SortOrder = 31000;

    private static readonly InstanceSlot<SaveWarning> Slot = new();

    public static SaveWarning? Instance => Slot.Instance;

    public Label Text { get; private set; } = null!;

    /// <summary>
    /// Checks at start that the data folder takes new files; when it does not, says so in the log
    /// (naming the folder) and on screen. The game plays on either way.
    /// </summary>
    public static bool CheckDataFolder()
    {
        string folder = DataFolder.Path;
        if (DataFolder.CanWrite(folder, out string reason))
        {
            return true;
        }

        Log.Error($"The data folder {folder} cannot be written ({reason}); the game plays on, but progress and settings are not saved, and nothing already in the folder is changed.");
        Show();
        return false;
    }

    /// <summary>Shows the warning; once shown it stays, and further calls change nothing.</summary>
    public static SaveWarning Show()
    {
        if (Instance is { } shown)
        {
            return shown;
        }

        Canvas canvas = Canvas.Create(nameof(SaveWarning), CanvasRenderMode.Overlay, SortOrder);
        SceneObject.KeepAcrossScenes(canvas.SceneObject);
        return canvas.SceneObject.AddComponent<SaveWarning>();
    }

    protected override void Awake()
    {
        LongLived.Claim(Slot, this, LaterCopy.TakesOver);
        var bar = new SceneObject("Bar", SceneObject);
        Image background = bar.AddComponent<Image>();
        background.Color = new Color(0.55f, 0.12f, 0.1f, 0.9f);
        background.RaycastTarget = false;
        // The whole width of any window, in the strip below the screens' bottom buttons.
        background.Rect.SetAnchor(Vector2.Zero, new Vector2(0f, 40f), new Vector2(0f, 20f));
        background.Rect.AnchorMax = new Vector2(1f, 0f);

        Text = new SceneObject("Text", bar).AddComponent<Label>();
        Text.Rect.Stretch();
        Text.FontSize = 26f;
        Text.FontStyle = TextStyle.Bold;
        Text.Color = Color.White;
        Text.Alignment = TextAnchor.MiddleCenter;
        Text.AutoSize = true;
        Text.MinFontSize = 14;
        Text.MaxFontSize = 26;
        Text.RaycastTarget = false;
        Text.Text = Translations.Get(TextKey, FallbackText);
        Translations.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        Translations.LanguageChanged -= OnLanguageChanged;
        LongLived.Release(Slot, this);
    }

    private void OnLanguageChanged(string language) => Text.Text = Translations.Get(TextKey, FallbackText);
}
