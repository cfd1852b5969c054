/*
 * Slides the menu's chrome in and out by playing named animator states; a group without an
 * animator is skipped. ShowAllMainMenuUI and HideAllMainMenuUI move the main groups together and
 * hold back while furniture is being changed, while the fold-out menu and the second ruby counter
 * have their own pairs of methods. isShowTopRightMenu tells whether the fold-out is open, and
 * delayed real-time calls set it after the slides have begun.
 */
using Zestorin.Engine.Animation;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Unlock;

namespace Zestorin.Game.Menus.MainMenu;

public sealed partial class QorvMainMenu
{
    /// <summary>The chrome groups with their show and hide states, in the order they are shown.</summary>
    public static readonly (string Group, string Show, string Hide)[] ChromeStates =
    [
        ("AniTopLeft", "TopLeftOn", "TopLeftOff"),
        ("AniLeft", "LeftOn", "LeftOff"),
        ("AniRight", "RightOn", "RightOff"),
        ("AniButtonRight", "BtnRightIn", "BtnRightOut"),
        ("AniBotLeft", "BottomLeftOn", "BottomLeftOff"),
        ("AniBotRight", "BottomRightOn", "BottomRightOff"),
        ("AniTopRight", "TopLeftOn", "TopLeftOff"),
        ("AniSubRuby", "TopLeftOn", "TopLeftOff"),
    ];

    /// <summary>
    /// With no DecoController this counts as not changing.
    /// </summary>
    private static bool ChangingFurniture => DecoController.Instance?.isChangingFurniture ?? false;

    private bool UnlockFurnitureShowing => unlockFurniture?.GetComponent<UnlockFurniture>() is { IsShowing: true };

    public void ShowAllMainMenuUI(bool ignoreTopMenu)
    {
        if (!ignoreTopMenu)
        {
            AniTopLeft?.Play("TopLeftOn");
        }

        // Checked after the top counters, so those come back even while the other groups stay
        // hidden.
        if (UnlockFurnitureShowing || ChangingFurniture)
        {
            return;
        }

        AniLeft?.Play("LeftOn");
        AniRight?.Play("RightOn");
        AniButtonRight?.Play("BtnRightIn");
        AniBotLeft?.Play("BottomLeftOn");
        AniBotRight?.Play("BottomRightOn");
        AniTopRight?.Play("TopLeftOn");
    }

    public void HideAllMainMenuUI(bool ignoreTopMenu)
    {
        if (ChangingFurniture)
        {
            return;
        }

        if (!ignoreTopMenu)
        {
            AniTopLeft?.Play("TopLeftOff");
        }

        AniLeft?.Play("LeftOff");
        AniRight?.Play("RightOff");
        AniButtonRight?.Play("BtnRightOut");
        AniBotRight?.Play("BottomRightOff");
        AniBotLeft?.Play("BottomLeftOff");
        AniTopRight?.Play("TopLeftOff");
    }

    /// <summary>Toggles the fold-out menu of the top right.</summary>
    public void ShowTopRightMenu()
    {
        if (isShowTopRightMenu)
        {
            HideTopRightMenu();
            return;
        }

        AniShopGroup?.Play("BtnRightOut");
        // The shop button leaves first and the menu drops 0.2 s later. The flag turns true only at
        // 0.5 s; until then HideTopRightMenu returns without doing anything.
        Invoke(() => AniTopRightMenu?.Play("BtnMenuDown"), 0.2f, realTime: true);
        Invoke(() => isShowTopRightMenu = true, 0.5f, realTime: true);
    }

    public void HideTopRightMenu()
    {
        if (!isShowTopRightMenu)
        {
            return;
        }

        AniTopRightMenu?.Play("BtnMenuUp");
        AniShopGroup?.Play("BtnRightIn");
        Invoke(() => isShowTopRightMenu = false, 0.3f, realTime: true);
    }

    public void ShowSubRuby()
    {
        // HideSubRuby leaves the object inactive, so it is switched on before its state plays.
        AniSubRuby?.SceneObject.SetActive(true);
        AniSubRuby?.Play("TopLeftOn");
    }

    public void HideSubRuby()
    {
        AniSubRuby?.Play("TopLeftOff");
        // The 0.2 s delay leaves time for the slide out to be seen.
        Invoke(() => AniSubRuby?.SceneObject.SetActive(false), 0.2f, realTime: true);
    }
}
