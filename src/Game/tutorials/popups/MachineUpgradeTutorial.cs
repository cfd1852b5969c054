using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus.Upgrades;
using Zestorin.Game.Tutorials.Decoration;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>
/// What the bread-machine and plate tutorials share: a first page with the mask on the machine's
/// button of the tab (anchored at <see cref="refX"/> and the row's height), a second with the mask
/// on the upgrade button; the upgrade tap raises the machine one level for free.
/// </summary>
public abstract class MachineUpgradeTutorial : PopUpTutorialPanel
{
    public const string UpgradeEvent = "tut_tool_upgrade";

    public SceneObject? clickMachinePanel, upgradePanel;
    public UIRect? mask1, hand1;
    public SceneObject? mask2, hand2;
    public float refX;
    public Vector3 upgradeBtnPos;

    /// <summary>The machine the tutorial upgrades.</summary>
    protected abstract int MachineId { get; }

    /// <summary>The height of the machine's button row in the tab.</summary>
    protected abstract float RowY { get; }


    protected static MachineUpgradeController? Tab => SceneObject.FindComponent<MachineUpgradeController>();

    protected static T? Make<T>(Prefab template, Vector3 upgradeBtnPos, SceneObject? parent)
        where T : MachineUpgradeTutorial
    {
        SceneObject copy = SceneObject.Instantiate(template, null, parent);
        if (copy.GetComponent<T>() is not { } panel)
        {
            Log.Warning($"The template {template.Name} has no {typeof(T).Name}; the machine tutorial is not shown.");
            SceneObject.Destroy(copy);
            return null;
        }

        panel.upgradeBtnPos = upgradeBtnPos;
        return panel;
    }

    protected override void Start()
    {
        PlayPopUp();
        // On the tab's own machine button where it shows; the anchored defaults otherwise.
        SceneObject? machine = Tab?.ButtonOf(MachineId)?.SceneObject;
        foreach (UIRect? piece in (ReadOnlySpan<UIRect?>)[mask1, hand1])
        {
            if (piece is null)
            {
                continue;
            }

            piece.AnchoredPosition = new Vector2(refX, RowY);
            TutorialOverlayLayout.PlaceMask(piece.SceneObject, machine);
        }

        foreach (SceneObject? piece in (ReadOnlySpan<SceneObject?>)[mask2, hand2])
        {
            if (piece is not null)
            {
                piece.Transform.Position = new Vector3(upgradeBtnPos.X, upgradeBtnPos.Y, piece.Transform.Position.Z);
            }
        }

        upgradePanel?.SetActive(false);
        clickMachinePanel?.SetActive(true);
    }

    public void OnClickMachine()
    {
        clickMachinePanel?.SetActive(false);
        upgradePanel?.SetActive(true);
    }

    public void OnClickUpgrade() => Finish(() =>
    {
        Services.Analytics.LogEvent(UpgradeEvent, MachineId.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        Tab?.UpgradeMachine();
        AfterUpgrade();
    });

    public override void OnClick() => OnClickUpgrade();

    protected virtual void AfterUpgrade()
    {
    }
}
