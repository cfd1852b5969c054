/*
 * Shows the starter pack sale until it is closed or bought. Start works out when the offer ends,
 * Update rewrites the time left about once a second, and a confirmed purchase takes the same
 * closing path as the close button, which ends in DelayClosePanel.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Economy;

/// <summary>The starter pack's popup (80 % or 90 %): its countdown to the end of the offer, close and buy.</summary>
public sealed class StarterPackPanelController : Component
{
    public string packId = "com.tarvolen.zestorin.saletest";
    public Label? countDownText;
    public float packLifeTime;
    public float packTimeStamp;
    /// <summary>
    /// Negative infinity lets the first Update pass the one-second test, so the line is filled at
    /// once.
    /// </summary>
    public float timeStamp = float.NegativeInfinity;

    private bool _closing;

    protected override void Start()
    {
        packLifeTime = IAPPackHelper.GetPackLifeTime(packId);
        if (packId == StarterPackController.Pack90)
        {
            // Both sales count from one stored start, so the second ends after both life times:
            // with 3600 s and 1800 s, for example, 5400 s after the start.
            packLifeTime += IAPPackHelper.GetPackLifeTime(StarterPackController.Pack80);
        }

        packTimeStamp = Preferences.GetFloat(StarterPackController.STARTER_PACK_HASH);
        GetComponent<Animator>()?.Play("Appear");
    }

    protected override void Update()
    {
        if (GameTime.Time - timeStamp <= 1f)
        {
            return;
        }

        timeStamp = (float)GameTime.Time;
        float left = PackTimes.Left(packTimeStamp, packLifeTime);
        // At 0 or below the last text stays and the popup remains open.
        if (left > 0f && countDownText is not null)
        {
            countDownText.Text = PackTimes.SaleLine(left);
        }
    }

    public void OnClickClosePanel()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        // The offer may have changed stage, run out or been bought while the popup was open, so
        // the menu button is worked out again.
        StarterPackController.Find()?.CheckBtn();
        GetComponent<Animator>()?.Play("Disappear");
        Invoke(DelayClosePanel, PopupKit.CloseSeconds);
    }

    /// <summary>Asks the store; once confirmed the menu's controller grants the pack and the popup closes.</summary>
    public void OnClickBuy()
    {
        if (_closing)
        {
            return;
        }

        StarterPackController.Find()?.OnClickBuyPack(packId, OnClickClosePanel);
    }

    private void DelayClosePanel()
    {
        SceneObject.Destroy(SceneObject);
        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
    }
}
