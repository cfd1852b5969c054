using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>
/// Keeps its element covering the parent's rectangle with the proportions of its image's sprite,
/// at another screen ratio the picture is cropped at two sides, never stretched. Where it is
/// cropped follows <see cref="Alignment"/>.
/// </summary>
public sealed class CoverFitter : Component
{
    private Image? _image;
    private UIRect? _rect;

    /// <summary>
    /// The point of the picture that stays on the same point of the parent, as fractions from the
    /// bottom left: (0.5, 0.5) crops both sides evenly, (0.5, 1) keeps the top edge whole.
    /// </summary>
    public Vector2 Alignment { get; set; } = new(0.5f, 0.5f);

    /// <summary>Width over height to keep when the element has no sprite; 0 stretches like a plain element.</summary>
    public float FallbackAspect { get; set; }

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _rect = UIRect.Of(SceneObject);
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the element now (it also does so every frame).</summary>
    public void Fit()
    {
        if (_rect is null || SceneObject.Parent is not { } parent)
        {
            return;
        }

        float aspect = _image?.Sprite is { } sprite && sprite.Region.Height > 0
            ? sprite.Region.Width / (float)sprite.Region.Height
            : FallbackAspect;
        Vector2 area = UIRect.Of(parent).Size;
        if (aspect <= 0 || area.X <= 0 || area.Y <= 0)
        {
            _rect.Stretch();
            return;
        }

        Vector2 size = area.X / area.Y > aspect ? new Vector2(area.X, area.X / aspect) : new Vector2(area.Y * aspect, area.Y);
        _rect.Pivot = Alignment;
        _rect.SetAnchor(Alignment, size, Vector2.Zero);
    }
}
