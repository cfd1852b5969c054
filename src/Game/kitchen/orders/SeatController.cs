using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen.Orders;

/// <summary>
/// A seat: five anchors for bubbles, the order board, the heart and tick icons, and the
/// patience bar whose colour turns at a half and a fifth.
/// </summary>
public sealed class SeatController : Component
{
    public Transform[] productsPos = [];
    public Transform? spriteMask;
    public SceneObject? orderBoard;
    public SceneObject? heartIcon;
    public SceneObject? tickIcon;
    public Animator? orderAnimator;

    /// <summary>Bar art: 0 plenty of patience, 1 little, 2 almost none.</summary>
    public Sprite?[] frontBars = [];
    public Image? frontBar;

    /// <summary>Bar tints for pictures a seat has none of: green, orange, red.</summary>
    public static readonly Color[] BarColors = [new(0.44f, 0.78f, 0.29f), new(0.96f, 0.66f, 0.2f), new(0.88f, 0.27f, 0.22f)];

    /// <summary>The fraction the bar shows.</summary>
    public float Fill { get; private set; } = 1f;

    /// <summary>Which of the three bar pictures shows (0, 1 or 2).</summary>
    public int BarIndex { get; private set; }

    public void Play(string anim)
    {
        if (orderAnimator is not null && orderAnimator.HasState(anim))
        {
            orderAnimator.Play(anim);
        }
    }

    public void UpdateWaitBar(float fillAmount)
    {
        BarIndex = fillAmount > 0.5f ? 0 : fillAmount > 0.2f ? 1 : 2;
        Fill = fillAmount;
        if (frontBar is not null)
        {
            Sprite? art = BarIndex < frontBars.Length ? frontBars[BarIndex] : null;
            frontBar.Sprite = art;
            frontBar.Color = art is null ? BarColors[BarIndex] : Color.White;
        }

        if (spriteMask is not null)
        {
            spriteMask.LocalScale = new Vector3(1, fillAmount, 1);
        }
    }
}
