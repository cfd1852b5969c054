using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;

namespace Zestorin.Game.Data.Effects;

/// <summary>The pop-up that explains a locked or informative item.</summary>
public sealed class ItemMessagePanel : Component
{
    private const float HideSeconds = 0.25f;

    public SoundClip? popUpClip;
    public Label? itemMessage;

    /// <summary>The panel object; its animator plays "Appear" and "Disappear".</summary>
    public SceneObject? messagePanel;

    public void Show(string message)
    {
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        messagePanel?.SetActive(true);
        if (itemMessage is not null)
        {
            itemMessage.Text = message;
        }

        PanelAnimator?.Play("Appear");
    }

    /// <summary>Closes the panel; the delay counts real time, so it also closes while play is stopped.</summary>
    public void Hide()
    {
        PanelAnimator?.Play("Disappear");
        Invoke(() => messagePanel?.SetActive(false), HideSeconds, realTime: true);
    }

    private Animator? PanelAnimator => messagePanel?.GetComponent<Animator>();
}
