using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Menus.Loading;

/// <summary>The loading screen of the scene "Loading": a backdrop and a progress bar that fades out.</summary>
public sealed class LoadingSceneController : Component
{
    public const float FadeSeconds = 0.35f;
    public const float UnloadAfterSeconds = 0.25f;
    public const float BarHeight = 28.7f;
    public const string FadeKey = "RotateCircle";

    private float _bar;

    /// <summary>The bar's filled image; its fill amount is the bar value.</summary>
    public Image? loadingForground { get; set; }

    /// <summary>The bar's back image.</summary>
    public Image? loadingBackground { get; set; }

    /// <summary>The full-screen backdrop.</summary>
    public Image? background { get; set; }

    /// <summary>The mask over the bar; its width follows the bar value.</summary>
    public UIRect? loadingMask { get; set; }

    /// <summary>The group the fade runs on: the whole screen.</summary>
    public CanvasGroup? fadeGroup { get; set; }

    /// <summary>The mask's width at a bar value of 1.</summary>
    public float Fullsize { get; set; } = 915f;

    /// <summary>The bar value, as the front image shows it.</summary>
    public float FillAmount => loadingForground is { } front ? front.FillAmount : _bar;

    /// <summary>The width of the mask over the bar.</summary>
    public float MaskWidth => loadingMask?.Width ?? Fullsize * _bar;

    /// <summary>The alpha of the screen (1 until the fade).</summary>
    public float Alpha => fadeGroup?.Alpha ?? 1f;

    public void UpdateLoadingBar(float fillPercent)
    {
        _bar = fillPercent;
        if (loadingForground is { } front)
        {
            front.FillAmount = fillPercent;
        }

        if (loadingMask is { } mask)
        {
            mask.SizeDelta = new System.Numerics.Vector2(Fullsize * fillPercent, BarHeight);
        }
    }

    /// <summary>Starts the fade and answers how long the loader waits before it unloads the screen.</summary>
    public float FadeOutScene()
    {
        // Real time, so the screen also fades while the game stands still.
        if (fadeGroup is { } group)
        {
            Tweens.Fade(group, 0f, FadeSeconds, FadeKey).SetEase(Ease.OutQuad).SetRealTime();
        }

        return UnloadAfterSeconds;
    }
}
