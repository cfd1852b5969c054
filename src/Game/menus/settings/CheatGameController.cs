/*
 * Forwards tester buttons to the shared DataController and DatabaseController, doing nothing when
 * the needed one is absent. The hidden flag lives in DatabaseController, so HideCheatIngame flips
 * it there and then refreshes the two buttons.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;
using Zestorin.Game.Online;

namespace Zestorin.Game.Menus.Settings;

/// <summary>The tester panel; the menu shows its button only to tester accounts and devices.</summary>
public sealed class CheatGameController : Component
{
    public SceneObject? SHowCheat, HideCheat;

    protected override void Start() => SetBtnShowcHEAT();

    /// <summary>
    /// Exactly one of the two buttons is active at a time; without a DatabaseController the flag
    /// counts as not hidden.
    /// </summary>
    public void SetBtnShowcHEAT()
    {
        bool hidden = DatabaseController.Instance?.hideCheatIngame ?? false;
        SHowCheat?.SetActive(hidden);
        HideCheat?.SetActive(!hidden);
    }

    public void Add1Star() => DataController.Instance?.AddSpendStar(-10);

    public void Add10Ruby()
    {
        if (DataController.Instance is { } data)
        {
            // One call adds 100.
            data.Ruby += 100;
        }
    }

    public void Add2StarAllLevel() => DataController.Instance?.CheatSetFullStar();

    public void ClearAllData() => DataController.Instance?.HardResetData();

    public void HideCheatIngame()
    {
        if (DatabaseController.Instance is { } db)
        {
            db.hideCheatIngame = !db.hideCheatIngame;
        }

        SetBtnShowcHEAT();
    }
}
