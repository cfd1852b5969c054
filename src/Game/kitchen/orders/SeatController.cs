using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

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
    public SpriteRenderer? frontBar;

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
        if (frontBar is not null && BarIndex < frontBars.Length)
        {
            frontBar.Sprite = frontBars[BarIndex];
        }

        if (spriteMask is not null)
        {
            spriteMask.LocalScale = new Vector3(1, fillAmount, 1);
        }
    }
}
