/*
 * Presents a restaurant in two phases, Obj1 while the start animation plays and Obj2 once it
 * completes. Spawn makes the copy and OnShow must follow, because it stores the index that OnClose
 * hands to the menu for the unlock and the reward.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Menus.Restaurants;

/// <summary>The presentation of the next restaurant after the last key gate; closing it takes the finished restaurant's reward.</summary>
public sealed class NewRestaurant : Component
{
    public const string NotConfiguredName = "?";

    public SceneObject? Obj1, Obj2, Effect, EffectOpen;
    public SkeletonGraphic? SkeletonGraphic;
    public Image? imgIcon;
    public Sprite?[] sprRes = [];
    public Label? txtNamge;
    public int index;

    /// <summary>How a copy is made: set on the template by the menu's layout.</summary>
    public Func<SceneObject?, NewRestaurant>? Build { get; set; }

    /// <summary>
    /// Without Build the copy is a bare component with no widgets; OnShow then goes straight to the
    /// opened phase.
    /// </summary>
    public NewRestaurant Spawn(SceneObject? parent) =>
        Build is not null ? Build(parent) : new SceneObject("NewRestaurant", parent).AddComponent<NewRestaurant>();

    public void OnShow(int Index)
    {
        index = Index;
        SceneObject.SetActive(true);
        Obj1?.SetActive(true);
        Obj2?.SetActive(false);
        Effect?.SetActive(false);
        EffectOpen?.SetActive(false);
        if (SkeletonGraphic is not null)
        {
            // Both handlers are attached before the animation starts, so nothing it raises is
            // missed.
            SkeletonGraphic.OnEvent += (_, _) => OnSkeletonEvent();
            SkeletonGraphic.OnComplete += _ => OnOpened();
            SkeletonGraphic.SetAnimation(0, "start", false);
        }
        else
        {
            OnOpened();
        }

        if (imgIcon is not null && sprRes.Length > 0)
        {
            // Index counts from 1 and must not be lower. With five sprites, 3 takes sprRes[2] and
            // 9 takes the last, sprRes[4]; an empty entry keeps the present icon.
            imgIcon.Sprite = sprRes[Math.Min(Index, sprRes.Length) - 1] ?? imgIcon.Sprite;
        }

        if (txtNamge is not null)
        {
            txtNamge.Text = DataController.Instance?.GetRestaurantById(Index)?.restaurantName ?? NotConfiguredName;
        }

        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    }

    private void OnSkeletonEvent()
    {
        Effect?.SetActive(true);
        EffectOpen?.SetActive(true);
        // The effects are hidden after two real seconds, independent of game time scaling.
        Invoke(() =>
        {
            Effect?.SetActive(false);
            EffectOpen?.SetActive(false);
        }, 2f, realTime: true);
    }

    private void OnOpened()
    {
        Obj1?.SetActive(false);
        Obj2?.SetActive(true);
    }

    public void OnClose()
    {
        SceneObject.Destroy(SceneObject);
        // The routine runs on the menu, so destroying this object does not cut it short.
        QorvMainMenu.Instance?.UnlockResAndCollectReward(index);
        PassiveTutorial.SetState(PassiveTutorialState.ignoreBySelectLevel);
    }
}
