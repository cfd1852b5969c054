using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// The timer clock over a station: a cooking clock, a burn clock and an urgent burn clock, each a
/// radial fill. A station spawns its own copy from the template; the copy lives on the world canvas.
/// </summary>
public sealed class MachineClockController : Component
{
    public const int NoClock = -1;
    public const int CookingClock = 0;
    public const int BurnClock = 1;
    public const int UrgentClock = 2;

    /// <summary>The object every clock copy is placed under.</summary>
    public const string WorldCanvasName = "CanvasWorld";

    /// <summary>Past this fill a burn countdown shows the urgent clock.</summary>
    private const float UrgentFill = 0.75f;

    private const float PopInSeconds = 0.5f;

    public int currentActiveClock = NoClock;

    /// <summary>0 the cooking clock, 1 the burn clock, 2 the urgent burn clock.</summary>
    public List<SceneObject> clocks = [];

    /// <summary>The radial fill of each clock, index for index with <see cref="clocks"/>.</summary>
    public List<Image> clockFillLayers = [];

    /// <summary>Carried for the scene's designers; the urgent switch is fixed at three quarters.</summary>
    public float fillThreshold = 0.75f;

    /// <summary>
    /// Makes a copy of this template at a world position, under the world canvas, and returns the
    /// copy's controller; the template's clocks are hidden afterwards so later copies start hidden.
    /// </summary>
    public MachineClockController Spawn(Vector3 spawnPos)
    {
        SceneObject canvas = SceneObject.Find(WorldCanvasName) ?? CreateWorldCanvas();
        SceneObject copy = SceneObject.Instantiate(SceneObject, spawnPos, canvas);
        copy.Transform.Rotation = 0f;
        HideClock();
        return copy.GetComponent<MachineClockController>()!;
    }

    /// <summary>The kitchen's world canvas, over the stations and under the display.</summary>
    public static SceneObject CreateWorldCanvas(SceneObject? parent = null)
    {
        Canvas canvas = Canvas.CreateWorld(WorldCanvasName, new Vector2(1920, 1080), parent: parent);
        canvas.SortingLayer = KitchenSorting.WorldCanvas;
        return canvas.SceneObject;
    }

    /// <summary>Chooses the clock for a fill (cooking, or the burn clock until three quarters, then the urgent one) and sets its fill.</summary>
    public void SetFillAmount(float fillAmount, bool isCooking)
    {
        int wanted = isCooking ? CookingClock : fillAmount > UrgentFill ? UrgentClock : BurnClock;
        if (currentActiveClock != wanted)
        {
            if (currentActiveClock >= 0)
            {
                SetClockActive(currentActiveClock, false);
            }

            currentActiveClock = wanted;
            if (wanted == UrgentClock)
            {
                SetClockActive(UrgentClock, true);
            }
            else
            {
                ShowClock(wanted);
            }
        }

        if (currentActiveClock < clockFillLayers.Count && clockFillLayers[currentActiveClock] is { } fill)
        {
            fill.FillAmount = fillAmount;
        }
    }

    /// <summary>Shows one clock with a pop-in from nothing.</summary>
    public void ShowClock(int index)
    {
        if (!SetClockActive(index, true))
        {
            return;
        }

        // Unkeyed: a pop-in replaces no other tween, and a frame that shows a clock makes no key string.
        Tweens.Scale(clocks[index].Transform, Vector3.Zero, Vector3.One, PopInSeconds).SetEase(Ease.OutQuint);
    }

    /// <summary>Hides all three clocks.</summary>
    public void HideClock()
    {
        for (int i = 0; i < clocks.Count; i++)
        {
            SetClockActive(i, false);
        }

        currentActiveClock = NoClock;
    }

    /// <summary>Destroys the clock.</summary>
    public void Dispose() => SceneObject.Destroy(SceneObject);

    private bool SetClockActive(int index, bool active)
    {
        if (index < 0 || index >= clocks.Count || clocks[index] is not { } clock || !clock)
        {
            return false;
        }

        clock.SetActive(active);
        return true;
    }
}
