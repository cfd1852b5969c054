/*
 * Pins the pure rules behind the room selector and runs its downloads without the selector's full
 * screen. The theories call static methods of RoomButton and ScrollRectEnsureVisible with plain
 * numbers, so they need no scene. The download tests hang a bare SelectHouseController under an
 * opened menu and pump frames until the request ends, watching notifications, stored links and
 * loaded bundles.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Carousel;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Menus;
using Zestorin.Game.Tests.Menus;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.Decoration;

/// <summary>The selector's card looks and downloads, and the carousel's fade, scale and snap rules.</summary>
public sealed class SelectorAndCarouselTests
{
    /// <summary>
    /// The first three arguments are the state and the last five the look. Download depends on a
    /// usable link and a missing local copy, not on the lock: a locked card may offer it too. Enter
    /// needs an unlocked room with nothing left to download, so a link of "None" or an empty one
    /// leads straight to Enter.
    /// </summary>
    [Theory]
    [InlineData(false, "rooms/r.vessa", true, true, false, false, false, false)]
    [InlineData(false, "None", false, true, false, false, false, false)]
    [InlineData(false, "rooms/r.vessa", false, true, false, true, false, true)]
    [InlineData(true, "None", false, false, true, false, true, false)]
    [InlineData(true, "", false, false, true, false, true, false)]
    [InlineData(true, "rooms/r.vessa", true, false, true, false, true, false)]
    [InlineData(true, "rooms/r.vessa", false, false, true, true, false, true)]
    public void A_card_looks_as_its_lock_link_and_cache_say(bool unlocked, string link, bool onDevice, bool lockLook, bool unlockLook, bool icon, bool enter, bool download) =>
        Assert.Equal(new RoomCardLook(lockLook, unlockLook, icon, enter, download), RoomButton.LookOf(unlocked, link, onDevice));

    /// <summary>
    /// Both values are a limit divided by the distance, capped at 1. At 1000 the opacity is 500 /
    /// 1000 = 0.5 and the scale 100 / 1000 = 0.1; at 80 both would exceed 1 and stay there.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(250f, 1f, 0.4f)]
    [InlineData(500f, 1f, 0.2f)]
    [InlineData(1000f, 0.5f, 0.1f)]
    [InlineData(80f, 1f, 1f)]
    public void A_card_fades_and_shrinks_with_its_distance_from_the_middle(float d, float opacity, float scale)
    {
        Assert.Equal(opacity, ScrollRectEnsureVisible.Opacity(d, 500f), 4);
        Assert.Equal(scale, ScrollRectEnsureVisible.Scale(d, 100f), 4);
    }

    /// <summary>
    /// Between the two ends only the speed decides, and by its size without the sign: 99 snaps,
    /// while 900 and -120 keep gliding. Beyond either end the strip snaps at any speed, as -1500
    /// does against a limit of 1430.
    /// </summary>
    [Theory]
    [InlineData(10f, 900f, 1650f, true)]
    [InlineData(-500f, 900f, 1650f, false)]
    [InlineData(-500f, 99f, 1650f, true)]
    [InlineData(-500f, -120f, 1650f, false)]
    [InlineData(-1650f, 900f, 1650f, true)]
    [InlineData(-1500f, 900f, 1430f, true)]
    public void A_released_strip_snaps_near_zero_past_the_end_or_once_slow(float x, float velocity, float limit, bool snaps) =>
        Assert.Equal(snaps, ScrollRectEnsureVisible.ShouldSnap(x, velocity, limit));

    [Fact]
    public void The_snap_limit_and_nearest_card_follow_the_screen_and_card_order()
    {
        // The limit follows height over width: 2160 / 1080 = 2 gives the shorter one, while 1.78
        // and a landscape 0.45 give 1650.
        Assert.Equal(1430f, ScrollRectEnsureVisible.SnapLimit(1080, 2160));
        Assert.Equal(1650f, ScrollRectEnsureVisible.SnapLimit(1080, 1920));
        Assert.Equal(1650f, ScrollRectEnsureVisible.SnapLimit(2400, 1080));
        // Two cards are equally near at 40, and the first of them wins. An empty strip gives -1,
        // which callers must not use as an index.
        Assert.Equal(1, ScrollRectEnsureVisible.Nearest([300f, 40f, 40f, 900f]));
        Assert.Equal(-1, ScrollRectEnsureVisible.Nearest([]));
        // The position moves by the offset over the scrollable length: 0.5 - 250 / (2000 - 1000) =
        // 0.25. In the next row 0.1 - 0.5 would be negative and is clamped to 0. In the last row
        // 800 is less than 1000, so there is nothing to scroll and the position stays.
        Assert.Equal(0.25f, ScrollRectEnsureVisible.TargetNormalized(0.5f, 250f, 2000f, 1000f, clamp: true), 4);
        Assert.Equal(0f, ScrollRectEnsureVisible.TargetNormalized(0.1f, 500f, 2000f, 1000f, clamp: true), 4);
        Assert.Equal(0.3f, ScrollRectEnsureVisible.TargetNormalized(0.3f, 500f, 800f, 1000f, clamp: true), 4);
    }

    /// <summary>
    /// Builds a selector without its panel and registers it with the menu. Callers open the menu
    /// first, because the selector is attached beneath it.
    /// </summary>
    private static SelectHouseController AddSelector(MenuWorld world)
    {
        var selector = new SceneObject("SelectHouseController", world.Menu.SceneObject).AddComponent<SelectHouseController>();
        world.Menu.selectHouseController = selector.SceneObject;
        return selector;
    }

    [Fact]
    public void A_download_whose_link_lookup_fails_with_none_cached_ends_as_a_failed_download()
    {
        using var world = new MenuWorld(online: true);
        Services.FileStorage = new FakeFileStorage();
        world.OpenMenu();
        SelectHouseController selector = AddSelector(world);
        selector.OnDownLoadRoom("CH0_ROOM1", false);
        // The request counts as running at once, before any frame has passed; this is what lets a
        // repeated request be refused.
        Assert.True(selector.IsDownloadingRoom("CH0_ROOM1"));
        Assert.True(world.Pump(() => !selector.IsDownloadingRoom("CH0_ROOM1")), "the download never ended");
        Assert.Contains(Translations.Get(DecoController.NoInternetCantDownKey), world.Notifications);

        // A new request is accepted afterwards.
        selector.OnDownLoadRoom("CH0_ROOM1", false);
        Assert.True(selector.IsDownloadingRoom("CH0_ROOM1"));
    }

    [Fact]
    public void A_second_request_for_a_room_being_downloaded_is_refused_and_a_download_ending_after_the_menu_left_touches_nothing()
    {
        using var world = new MenuWorld(online: true);
        string link = world.Serve(0, 1, MenuWorld.RoomBundle(0, 1));
        world.OpenMenu();
        SelectHouseController selector = AddSelector(world);
        selector.OnDownLoadRoom("CH0_ROOM1", false);
        selector.OnDownLoadRoom("CH0_ROOM1", false);
        Assert.Contains(Translations.Get(SelectHouseController.CantDownloadAnotherKey), world.Notifications);

        // The menu goes while the download runs: its answer lands on no selector and no hub, and a
        // new selector's request joins the running download.
        Assert.True(world.Pump(() => Parcelmere.StoredLink("URL_CH0_ROOM1", create: false) == link));
        SceneObject.Destroy(selector.SceneObject);
        world.Host.Step();
        SelectHouseController next = AddSelector(world);
        next.OnDownLoadRoom("CH0_ROOM1", true);
        Assert.True(world.Pump(() => Parcelmere.Bundles.ContainsKey("room_0_1")), "the download did not finish");
        // A few more frames give late answers time to arrive before the log is searched for
        // errors.
        world.Run(0.2f);
        Assert.DoesNotContain(world.Logs, l => l.Level == LogLevel.Error);
        // The link must be saved even though the selector that started the download is gone.
        Assert.Equal(link, world.Data.GetLinkAssetBundle("CH0_ROOM1").Value);
        Assert.True(world.Pump(() => !next.IsDownloadingRoom("CH0_ROOM1")), "the joined request never ended");
    }
}
