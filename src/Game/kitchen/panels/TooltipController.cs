using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// A tip shown in a shared tip panel; the next press anywhere closes it. The plain tip shows the
/// description its caller wrote (the shop's boosters use it); the level detail's goal tips bind here too.
/// </summary>
public sealed class TooltipController : Component
{
    public SceneObject? tipPanel;
    public Image? icon;
    public Label? amountText;
    public Label? descriptionText;
    public bool isTipOpen;

    private bool _openedThisFrame;

    /// <summary>The plain tip: the panel without icon and amount, with whatever description the caller put there.</summary>
    public void OnClickNormalTip()
    {
        tipPanel?.SetActive(true);
        icon?.SceneObject.SetActive(false);
        amountText?.SceneObject.SetActive(false);
        isTipOpen = true;
        _openedThisFrame = true;
    }

    protected override void Update()
    {
        if (!isTipOpen)
        {
            return;
        }

        // The press that opened the tip is not the one that closes it.
        if (_openedThisFrame)
        {
            _openedThisFrame = false;
            return;
        }

        if (Pointer.WentDown)
        {
            tipPanel?.SetActive(false);
            isTipOpen = false;
        }
    }
}
