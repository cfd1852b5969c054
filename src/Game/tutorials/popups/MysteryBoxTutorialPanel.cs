/*
 * Leads the player to the key box with a single tap step. Spawn instantiates the template under
 * CanvasOverlay, reports the showing and positions the pieces; a tap closes the panel and forwards
 * to the box button.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Economy.KeyBox;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>The key box: the mask at the given point, the hand just below and right of it; the tap opens the box.</summary>
public sealed class MysteryBoxTutorialPanel : PopUpTutorialPanel
{
    public const string ShownEvent = "tut_mystery_key_box";
    public static readonly Vector2 HandOffset = new(51, -67);

    public SceneObject? mask, hand;

    protected override float ContentDelay => 0f;

    public static MysteryBoxTutorialPanel? Spawn(Prefab template, Vector3 position)
    {
        SceneObject copy = SceneObject.Instantiate(template, null, SceneObject.Find("CanvasOverlay"));
        if (copy.GetComponent<MysteryBoxTutorialPanel>() is not { } panel)
        {
            Log.Warning($"The template {template.Name} has no key-box tutorial; it is not shown.");
            SceneObject.Destroy(copy);
            return null;
        }

        // Logged after the component check, so a template without the panel counts no showing.
        Services.Analytics.LogEvent(ShownEvent);
        if (panel.mask is { } m)
        {
            m.Transform.Position = new Vector3(position.X, position.Y, m.Transform.Position.Z);
        }

        // A box at (100, 200) puts the hand at (151, 133); Z stays the hand's own.
        if (panel.hand is { } h)
        {
            h.Transform.Position = new Vector3(position.X + HandOffset.X, position.Y + HandOffset.Y, h.Transform.Position.Z);
        }

        return panel;
    }

    /// <summary>
    /// The button is looked up at the tap; if none is found, the panel still closes.
    /// </summary>
    public override void OnClick() => Finish(() => SceneObject.FindComponent<KeyBoxBtnController>()?.OnClickBox());
}
