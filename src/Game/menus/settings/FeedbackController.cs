using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Menus.Settings;

/// <summary>The feedback popup reached from a rating below five: it opens a mail to the feedback address.</summary>
public sealed class FeedbackController : Component
{
    private const float CloseSeconds = 0.2f;

    public SoundClip? popUpClip;

    public static FeedbackController? Spawn(Prefab template, SceneObject? parent) =>
        SceneObject.Instantiate(template, null, parent).GetComponent<FeedbackController>();

    /// <summary>The feedback mail: the subject carries the player's id only.</summary>
    public static string FeedbackMail(string userId) => MailLink.Build(MailLink.Address, [userId]);

    protected override void Start()
    {
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        SceneObject.GetComponent<Animator>()?.Play("Appear");
    }

    public void OnClickSendEmail()
    {
        RateUsController.OpenLink(FeedbackMail(DataController.Instance?.GetGameData().userID ?? ""));
        SceneObject.Destroy(SceneObject);
    }

    public void OnClickClose()
    {
        SceneObject.GetComponent<Animator>()?.Play("Disappear");
        SceneObject.Destroy(SceneObject, CloseSeconds);
    }
}
