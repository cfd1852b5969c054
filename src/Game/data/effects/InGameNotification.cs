using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data.Effects;

/// <summary>The menu's toast: slides in with a text and closes by itself after 2.5 s.</summary>
public sealed class InGameNotification : Component
{
    private const float ShowSeconds = 2.5f;
    private const float CloseSeconds = 0.3f;

    public Animator? ani;
    public Label? txtNotification;

    private bool _isClosing;

    public void OnShow(string text)
    {
        SceneObject.SetActive(true);
        _isClosing = false;
        ani?.Play("NotiOn");
        if (txtNotification is not null)
        {
            txtNotification.Text = text;
        }

        Invoke(OnHide, ShowSeconds);
    }

    /// <summary>Starts closing; a second call while closing does nothing.</summary>
    public void OnHide()
    {
        if (_isClosing)
        {
            return;
        }

        CancelInvokes();
        _isClosing = true;
        ani?.Play("NotiOff");
        Invoke(Disable, CloseSeconds);
    }

    public void Disable() => SceneObject.SetActive(false);
}
