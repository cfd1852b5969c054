using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Tutorials.Decoration;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>
/// What the menu's pop-up tutorials share: the pop-up sound when made, the content shown after the
/// panel's delay, and on the tap the owner's own action for the control, then the panel goes.
/// </summary>
public abstract class PopUpTutorialPanel : Component
{
    public SoundClip? popUpClip;

    /// <summary>The objects shown once the delay has passed.</summary>
    public SceneObject?[] children = [];

    /// <summary>The owner's action for the control the panel points at.</summary>
    public Action? onClickCallback;

    /// <summary>Seconds before the content shows.</summary>
    protected virtual float ContentDelay => 1f;

    /// <summary>Whether the delay counts in real time.</summary>
    protected virtual bool RealTimeDelay => false;

    protected override void Start()
    {
        PlayPopUp();
        SetChildren(false);
        Invoke(ShowContent, ContentDelay, RealTimeDelay);
    }

    protected virtual void ShowContent() => SetChildren(true);

    protected void PlayPopUp()
    {
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }
    }

    protected void SetChildren(bool shown)
    {
        foreach (SceneObject? child in children)
        {
            child?.SetActive(shown);
        }
    }

    /// <summary>The tap: the owner's action, then the panel goes.</summary>
    public virtual void OnClick() => Finish(onClickCallback);

    protected void Finish(Action? action)
    {
        SceneObject.Destroy(SceneObject);
        action?.Invoke();
    }

    /// <summary>Puts masks and hands on a control (its world position); a missing control leaves them in place.</summary>
    protected static void Place(SceneObject? target, params SceneObject?[] pieces)
    {
        foreach (SceneObject? piece in pieces)
        {
            TutorialOverlayLayout.PlaceMask(piece, target);
        }
    }

    /// <summary>Silences the idle hint while the panel shows.</summary>
    protected static void SilenceHint()
    {
        PassiveTutorial.Instance?.HideHand();
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    }
}
