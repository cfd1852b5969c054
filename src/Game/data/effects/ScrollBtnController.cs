using System.Globalization;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data.Effects;

/// <summary>Page buttons of a scroll view: each press glides one page left or right.</summary>
public sealed class ScrollBtnController : Component
{
    public const string GlideKey = "LeftScoll";
    private const float GlideSeconds = 0.25f;

    public ScrollView? scrollRect;

    public void OnLeftScroll() => Glide(-1f);

    public void OnRightScroll() => Glide(1f);

    /// <summary>
    /// Each glide runs under the key plus the current time, so quick presses run as separate
    /// glides, each from the position of its own press.
    /// </summary>
    private void Glide(float pages)
    {
        if (scrollRect is not { } view)
        {
            return;
        }

        float from = view.HorizontalNormalizedPosition;
        string key = GlideKey + GameTime.Time.ToString(CultureInfo.InvariantCulture);
        Tweens.Value(from, from + pages, GlideSeconds, v => view.HorizontalNormalizedPosition = v, view, key).SetEase(Ease.OutQuint);
    }
}
