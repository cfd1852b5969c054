using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy.Offers;

/// <summary>
/// A sale popup's shared part: its countdown line refreshed once a second, and a close that plays
/// "Disappear" once and removes the popup after it.
/// </summary>
public abstract class SaleCountdownPanel : Component
{
    public Label? countDownText;
    public float packLifeTime;
    public float packTimeStamp;
    public float timeStamp = float.NegativeInfinity;

    protected bool Closing { get; private set; }

    protected override void Update()
    {
        if (GameTime.Time - timeStamp <= 1f)
        {
            return;
        }

        timeStamp = (float)GameTime.Time;
        float left = PackTimes.Left(packTimeStamp, packLifeTime);
        if (left > 0f && countDownText is not null)
        {
            PackTimes.ShowSaleLine(countDownText, left);
        }
    }

    public void OnClickClosePanel()
    {
        if (Closing)
        {
            return;
        }

        Closing = true;
        OnClosing();
        GetComponent<Animator>()?.Play("Disappear");
        Invoke(DelayClosePanel, UiKit.CloseSeconds);
    }

    /// <summary>What the popup does as its close starts.</summary>
    protected virtual void OnClosing()
    {
    }

    private void DelayClosePanel()
    {
        SceneObject.Destroy(SceneObject);
        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
    }
}
