using System.Numerics;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Tutorials.Steps;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Tutorials.Events;

/// <summary>
/// A scripted event's pop-up panel. A kitchen panel stops the game under its own stop until it
/// closes, so several open at once resume play only when the last one closes, and one that goes
/// with its unloaded kitchen stops nothing.
/// </summary>
public abstract class EventPanel : Component
{
    public SoundClip? popUpClip;

    /// <summary>The dim mask over the panel's target.</summary>
    public UIRect? mask;

    /// <summary>The panel's text, when it shows one.</summary>
    public Label? tutorialMessage;

    protected static Func<string, Sprite?> Art => UiKit.Art;

    /// <summary>The panel's tap.</summary>
    public abstract void OnClick();

    /// <summary>
    /// A new panel named after its template: the blocker, the mask (opening at the world's origin
    /// until placed), the control taking its tap and, when <paramref name="text"/> is given, the
    /// speech panel.
    /// </summary>
    protected static T Create<T>(string template, Vector2 controlSize, string? text = null, bool menu = false)
        where T : EventPanel, new()
    {
        T panel = new SceneObject(template).AddComponent<T>();
        panel.popUpClip = UiKit.PopUpClip();
        SceneObject canvas = TutorialPanelArt.Canvas(panel.SceneObject, menu).SceneObject;
        TutorialPanelArt.Blocker(canvas);
        panel.mask = TutorialPanelArt.Mask(canvas, Art, Vector2.Zero, controlSize * 1.4f);
        TutorialPanelArt.Control(canvas, Vector2.Zero, controlSize, panel.OnClick);
        if (text is not null)
        {
            panel.tutorialMessage = TutorialPanelArt.Speech(canvas, Art, new Vector2(0, 300), text, chef: true);
        }

        return panel;
    }

    /// <summary>Moves the mask and the control over a world point (the mask's own depth kept).</summary>
    protected void PointAt(Vector3 world)
    {
        Vector2 at = TutorialPanelArt.CanvasPoint(world);
        mask?.SetAnchor(TutorialPanelArt.Centre, mask.Size, at);
        if (SceneObject.FindChild("TutorialCanvas/Control")?.GetComponent<UIRect>() is { } control)
        {
            control.SetAnchor(TutorialPanelArt.Centre, control.Size, at);
        }
    }

    protected void PlayPopUp()
    {
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }
    }

    protected void StopGame() => TimeStops.Hold(this);

    /// <summary>Resumes play (when no other stop is held) and destroys the panel, after a delay of real time when one is given.</summary>
    protected void Close(float delay = 0f)
    {
        TimeStops.Release(this);
        SceneObject.Destroy(SceneObject, delay);
    }

    protected override void OnDestroy() => TimeStops.Release(this);
}
