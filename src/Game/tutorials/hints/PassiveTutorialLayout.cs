using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Tutorials.Hints;

/// <summary>
/// The idle hint's pieces on the menu: the two pointing hands (the kitchen's hand and its mirror,
/// fingertip at the object's origin) and the room selector's two swipe arrows, on a canvas of
/// their own over the chrome and the selector, under the popups. All start switched off.
/// </summary>
public static class PassiveTutorialLayout
{
    public const string CanvasName = "CanvasHint";

    /// <summary>The arrows sit beside the selector's centred room card.</summary>
    private static readonly Vector2 ArrowOffset = new(330, 40);

    public static void AddToMenu(PassiveTutorial hint, SceneObject menuRoot)
    {
        // Camera canvases share the chrome's space, so a target's world position is the hand's.
        Canvas canvas = Engine.UI.Canvas.Create(CanvasName, CanvasRenderMode.Camera, 5, menuRoot);
        hint.RightHand = Hand(canvas.SceneObject, "RightHand", "hint_hand");
        hint.LeftHand = Hand(canvas.SceneObject, "LeftHand", "hint_hand_left");
        hint.L2R = Arrow(canvas.SceneObject, "L2R", "arrow_l2r", new Vector2(-ArrowOffset.X, ArrowOffset.Y));
        hint.R2L = Arrow(canvas.SceneObject, "R2L", "arrow_r2l", ArrowOffset);
        hint.HideHand();
    }

    /// <summary>A pointing hand pressing at its object's origin: the skeleton's click, or its picture before the art is loaded.</summary>
    public static SceneObject Hand(SceneObject canvas, string name, string skeleton)
    {
        var hand = new SceneObject(name, canvas);
        UIRect.Of(hand).SetAnchor(UiKit.Center, new Vector2(120, 190), Vector2.Zero);
        if (UiKit.Skeleton(skeleton) is { } data)
        {
            SkeletonGraphic graphic = hand.AddComponent<SkeletonGraphic>();
            graphic.Data = data;
            graphic.SpriteLookup = UiKit.Art;
            graphic.RaycastTarget = false;
            graphic.UnscaledTime = true;
            graphic.SetAnimation(0, "click", loop: true);
        }
        else
        {
            // Before the art is loaded: the hand's picture, its fingertip on the target.
            Image picture = UiKit.Picture(hand, "picture", UiKit.Art(skeleton), UiKit.Center, new Vector2(112, 186), new Vector2(0, -90), Palette.Accent);
            picture.RaycastTarget = false;
        }

        return hand;
    }

    private static SceneObject Arrow(SceneObject canvas, string name, string sprite, Vector2 at) =>
        UiKit.Picture(canvas, name, UiKit.Art(sprite), UiKit.Center, new Vector2(240, 120), at, Palette.Accent).SceneObject;
}
