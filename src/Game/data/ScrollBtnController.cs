using System.Collections;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Data;

/// <summary>Page buttons of a scroll view: each press glides one page left or right.</summary>
public sealed class ScrollBtnController : Component
{
    private const float GlideSeconds = 0.25f;

    public IScrollView? scrollRect;

    public void OnLeftScroll() => Glide(-1f);

    public void OnRightScroll() => Glide(1f);

    /// <summary>Quick presses run as separate glides, each from the position of its own press.</summary>
    private void Glide(float pages)
    {
        if (scrollRect is not null)
        {
            StartRoutine(GlideRoutine(scrollRect, scrollRect.HorizontalNormalizedPosition, pages));
        }
    }

    private static IEnumerator GlideRoutine(IScrollView view, float from, float pages)
    {
        float elapsed = 0f;
        while (elapsed < GlideSeconds)
        {
            elapsed += GameTime.DeltaTime;
            float t = Math.Min(1f, elapsed / GlideSeconds);
            float eased = 1f - MathF.Pow(1f - t, 5f);
            view.HorizontalNormalizedPosition = from + (pages * eased);
            if (t >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }
}
