using Zestorin.Engine.Core;
using Zestorin.Game.Data;

namespace Zestorin.Game.Menus;

/// <summary>The plain main-menu scene the loader opens until the menu itself is built.</summary>
public sealed class MainMenuPlaceholder : Component
{
    public const string Caption = "Main menu";

    private bool _shown;

    /// <summary>Raised on the first frame the menu runs (start-up measurements listen).</summary>
    public static event Action? FirstFrame;

    protected override void Update()
    {
        if (_shown)
        {
            return;
        }

        _shown = true;
        StartupClock.Milestone("first main menu frame");
        FirstFrame?.Invoke();
    }
}
