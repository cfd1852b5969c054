using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Menus;

/// <summary>The loading screen of the scene "Loading": a backdrop and a progress bar that fades out.</summary>
public sealed class LoadingSceneController : Component, IRenderable
{
    public const float FadeSeconds = 0.35f;
    public const float UnloadAfterSeconds = 0.25f;
    public const float BarHeight = 28.7f;

    private static readonly Color Backdrop = new(0.98f, 0.91f, 0.8f);
    private static readonly Color BarBack = new(0.45f, 0.28f, 0.2f);
    private static readonly Color BarFront = new(0.96f, 0.6f, 0.18f);

    /// <summary>The mask's width at a bar value of 1.</summary>
    public float Fullsize { get; set; } = 915f;

    /// <summary>The fill amount of the bar's front image: the bar value.</summary>
    public float FillAmount { get; private set; }

    /// <summary>The width of the mask over the bar.</summary>
    public float MaskWidth { get; private set; }

    /// <summary>The alpha of the front, back and backdrop images (1 until the fade).</summary>
    public float Alpha { get; private set; } = 1f;

    int IRenderable.SortLayer => 1000;

    int IRenderable.SortOrder => 0;

    public void UpdateLoadingBar(float fillPercent)
    {
        FillAmount = fillPercent;
        MaskWidth = Fullsize * fillPercent;
    }

    /// <summary>Starts the fade and answers how long the loader waits before it unloads the screen.</summary>
    public float FadeOutScene()
    {
        StartRoutine(Fade());
        return UnloadAfterSeconds;
    }

    public void Emit(DrawList list, RenderContext context)
    {
        if (Alpha <= 0f)
        {
            return;
        }

        float w = context.ViewSize.X;
        float h = context.ViewSize.Y;
        list.AddRect(new RectF(0, 0, w, h), Tint(Backdrop), "background");
        float left = (w - Fullsize) / 2f;
        float top = (h * 0.82f) - (BarHeight / 2f);
        list.AddRect(new RectF(left, top, Fullsize, BarHeight), Tint(BarBack), "loadingBackground");
        list.AddRect(new RectF(left, top, Math.Clamp(MaskWidth, 0f, Fullsize), BarHeight), Tint(BarFront), "loadingForground");
    }

    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    private Color Tint(Color c) => new(c.R, c.G, c.B, c.A * Alpha);

    // Quadratic ease-out from 1 to 0 over real time, so it runs at a time scale of 0.
    private IEnumerator Fade()
    {
        double start = GameTime.RealTime;
        while (true)
        {
            float t = Math.Min(1f, (float)((GameTime.RealTime - start) / FadeSeconds));
            Alpha = 1f - (t * (2f - t));
            if (t >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }
}
