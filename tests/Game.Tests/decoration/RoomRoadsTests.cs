/*
 * Drives DecoController through its ways of obtaining a room: built in, already loaded, cached on
 * disk, through a saved link, or downloaded after a link lookup. Each case prepares the cache
 * file, the stored links and the file storage before the menu opens, then pumps frames until a
 * room stands and checks the log, the scene and what was saved. Further tests cover a rebuild from
 * memory, a room change that fails midway, and texts that are no room id. The setup has to precede
 * OpenMenu, because opening the menu is what starts the room.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Menus;
using Zestorin.Game.Tests.Menus;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.Decoration;

/// <summary>The five sources of a room, against a loopback content server with a test room bundle.</summary>
public sealed class RoomRoadsTests
{
    private const string Room1 = "CH0_ROOM1";

    /// <summary>
    /// Each value is a starting state of cache, links and storage. The first switch in the test
    /// below prepares it, and the second checks what it must leave behind.
    /// </summary>
    public enum Setup
    {
        OfflineFirstStart,
        CachedWithoutLink,
        CorruptCache,
        LookupFailsWithStoredLink,
        LookupFailsWithoutStoredLink,
        Download,
        StaleSavedLink,
        StaleSavedLinkWhileTheLookupFails,
        CorruptCacheWhileTheFirstRoomHoldsALink,
        CachedWithoutTheRoom,
        NewCopyWithoutTheRoom,
    }

    /// <summary>
    /// Columns are the setup, the road that must be logged, the room that must stand in the end and
    /// whether the no-internet message appears. Road and room are independent: CorruptCache takes
    /// the Cached road for room 1 yet ends in the built-in CH0_ROOM0.
    /// </summary>
    [Theory]
    [InlineData(Setup.OfflineFirstStart, RoomRoad.BuiltIn, "CH0_ROOM0", false)]
    [InlineData(Setup.CachedWithoutLink, RoomRoad.Cached, Room1, false)]
    [InlineData(Setup.CorruptCache, RoomRoad.Cached, "CH0_ROOM0", false)]
    [InlineData(Setup.LookupFailsWithStoredLink, RoomRoad.Download, Room1, false)]
    [InlineData(Setup.LookupFailsWithoutStoredLink, RoomRoad.Download, "CH0_ROOM0", true)]
    [InlineData(Setup.Download, RoomRoad.Download, Room1, false)]
    [InlineData(Setup.StaleSavedLink, RoomRoad.SavedLink, Room1, false)]
    [InlineData(Setup.StaleSavedLinkWhileTheLookupFails, RoomRoad.SavedLink, Room1, false)]
    [InlineData(Setup.CorruptCacheWhileTheFirstRoomHoldsALink, RoomRoad.Cached, "CH0_ROOM0", false)]
    [InlineData(Setup.CachedWithoutTheRoom, RoomRoad.Cached, Room1, false)]
    [InlineData(Setup.NewCopyWithoutTheRoom, RoomRoad.SavedLink, Room1, false)]
    public void Each_source_builds_exactly_one_room_and_every_failure_falls_back_to_the_built_in_first_room(Setup setup, RoomRoad road, string shown, bool toast)
    {
        bool online = setup != Setup.OfflineFirstStart;
        using var world = new MenuWorld(online);
        // Declared for each setup, though only the two corrupt ones seed bytes that cannot be read
        // as a bundle.
        world.Host.ExpectLog(LogLevel.Error, "Bundle room_0_1: the cached copy cannot be loaded");
        string link = world.Serve(0, 1, setup == Setup.NewCopyWithoutTheRoom ? WithoutTheRoom() : MenuWorld.RoomBundle(0, 1));
        string cache = MenuWorld.CacheFile("room_0_1");
        // Makes the menu ask for room 1. The offline first start keeps the current room of new
        // data, which the last assert expects to be 0.
        if (setup != Setup.OfflineFirstStart)
        {
            world.Data.GetGameData().DecoCurrentRoom = 1;
        }

        // OfflineFirstStart and Download have no case here: the connection, the served bundle and
        // the current room are all the state they need.
        switch (setup)
        {
            case Setup.CachedWithoutLink:
                Seed(cache, MenuWorld.RoomBundle(0, 1));
                break;
            case Setup.CorruptCache:
                Seed(cache, [1, 2, 3, 4]);
                break;
            case Setup.LookupFailsWithStoredLink:
                Services.FileStorage = new FakeFileStorage();
                // The link goes into the preferences and not into the game data, so it is found
                // only once the lookup has failed. The next case leaves it out and must end in the
                // built-in room with a message.
                Preferences.SetString("URL_" + Room1, link);
                break;
            case Setup.LookupFailsWithoutStoredLink:
                Services.FileStorage = new FakeFileStorage();
                break;
            case Setup.StaleSavedLink:
                // This address differs from the served one, so the room can stand only if the
                // current link is found and takes its place, which the check of savedLink
                // confirms.
                world.Data.GetGameData().AddLinkAssetBundle(Room1, world.ServerAddress + "ANDROID/rooms/old_room_0_1.vessa");
                break;
            case Setup.StaleSavedLinkWhileTheLookupFails:
                // The link saved here is the served one, and the replaced storage keeps the lookup
                // from helping. The saved link alone has to bring the room.
                world.Data.GetGameData().AddLinkAssetBundle(Room1, link);
                Services.FileStorage = new FakeFileStorage();
                break;
            case Setup.CachedWithoutTheRoom:
                Seed(cache, WithoutTheRoom());
                break;
            case Setup.NewCopyWithoutTheRoom:
                Seed(cache, MenuWorld.RoomBundle(0, 1));
                // The link leads to a bundle that opens but lacks the room, while the disk holds a
                // good copy. The good copy must be used and must survive.
                world.Data.GetGameData().AddLinkAssetBundle(Room1, link);
                break;
            case Setup.CorruptCacheWhileTheFirstRoomHoldsALink:
                Seed(cache, [1, 2, 3, 4]);
                // ChooseRoad would pick SavedLink for a first room that holds a link. This link
                // leads to no served bundle, so the case shows that the fallback still ends in
                // CH0_ROOM0.
                world.Data.GetGameData().AddLinkAssetBundle("CH0_ROOM0", world.ServerAddress + "ANDROID/rooms/missing.vessa");
                break;
        }

        world.OpenMenu();
        // The count is tested first because taking the last element of an empty list would throw
        // inside the wait.
        Assert.True(world.Pump(() => world.Rooms.Count > 0 && world.Rooms[^1].RoomID == shown));
        world.Run(3f);

        // The road may be logged under the room that was asked for or under the one that was
        // shown, so either id is accepted.
        Assert.True(world.Logged(LogLevel.Info, $"Room {Room1}: road {road}.") || world.Logged(LogLevel.Info, $"Room CH0_ROOM0: road {road}."));
        // Exactly one controller may remain in the scene; a failed attempt must not leave a second
        // room beneath the one shown.
        Assert.Equal(shown, Assert.Single(SceneObject.FindComponents<DecoRoomController>()).RoomID);
        Assert.Equal(toast, world.Notifications.Contains(Translations.Get(DecoController.NoInternetCantDownKey)));
        Assert.False(world.Menu.BlockEverything!.ActiveSelf);
        string savedLink = world.Data.GetLinkAssetBundle(Room1).Value;
        switch (setup)
        {
            case Setup.OfflineFirstStart:
                Assert.Empty(world.Notifications);
                break;
            case Setup.CachedWithoutLink:
                // The room is built from the cache without waiting for its link, so the link is
                // given more frames to arrive.
                Assert.True(world.Pump(() => world.Data.GetLinkAssetBundle(Room1).Value == link), "the link was not repaired");
                break;
            case Setup.CorruptCache:
            case Setup.CorruptCacheWhileTheFirstRoomHoldsALink:
                Assert.False(File.Exists(cache));
                Assert.DoesNotContain("room_0_1", Parcelmere.Bundles.Keys);
                Assert.Single(world.Rooms);
                break;
            case Setup.CachedWithoutTheRoom:
                Assert.True(world.Logged(LogLevel.Warning, "holds no room 0_1; it is deleted and downloaded again"));
                // The bad copy must have been replaced by the served bytes. The comparison relies
                // on RoomBundle giving identical bytes on each call.
                Assert.Equal(MenuWorld.RoomBundle(0, 1), File.ReadAllBytes(cache));
                Assert.Single(world.Rooms);
                break;
            case Setup.NewCopyWithoutTheRoom:
                Assert.True(world.Logged(LogLevel.Warning, "it is built from the cached copy"));
                Assert.Equal(MenuWorld.RoomBundle(0, 1), File.ReadAllBytes(cache));
                // The rejected download must not linger as a pending file beside the good copy.
                Assert.False(File.Exists(ParcelmereCache.PendingFileOf("room_0_1")));
                Assert.Single(world.Rooms);
                break;
            case Setup.LookupFailsWithStoredLink:
            case Setup.Download:
            case Setup.StaleSavedLink:
            case Setup.StaleSavedLinkWhileTheLookupFails:
                Assert.Equal(link, savedLink);
                // A working link is kept in two places, the game data and the preferences. Passing
                // create: false reads the second one without adding an entry.
                Assert.Equal(link, Zestorin.Game.Data.Bundles.Parcelmere.StoredLink("URL_" + Room1, create: false));
                Assert.True(File.Exists(cache));
                Assert.Single(world.Rooms);
                break;
            case Setup.LookupFailsWithoutStoredLink:
                Assert.Equal("", savedLink);
                Assert.DoesNotContain("room_0_1", Parcelmere.Bundles.Keys);
                break;
        }

        // Falling back to the first room does not move the player: the current room stays 1 even
        // when CH0_ROOM0 is shown.
        Assert.Equal(setup == Setup.OfflineFirstStart ? 0 : 1, world.Data.GetGameData().DecoCurrentRoom);
    }

    [Fact]
    public void A_room_built_once_in_a_run_is_built_again_from_the_loaded_bundle()
    {
        using var world = new MenuWorld(online: true);
        world.Serve(0, 1, MenuWorld.RoomBundle(0, 1));
        world.Data.GetGameData().DecoCurrentRoom = 1;
        world.OpenMenu();
        Assert.True(world.Pump(() => world.Rooms[^1].RoomID == Room1));
        // With the file gone the rebuild cannot come from disk, so the single step after InitRoom
        // has to be served by the bundle in memory.
        File.Delete(MenuWorld.CacheFile("room_0_1"));

        world.Deco.InitRoom(0, 1);
        world.Host.Step();

        Assert.True(world.Logged(LogLevel.Info, $"Room {Room1}: road Loaded."));
        // Two builds were reported, yet only one controller may stand, so the earlier room must
        // have left the scene.
        Assert.Equal(2, world.Rooms.Count);
        Assert.Equal(Room1, Assert.Single(SceneObject.FindComponents<DecoRoomController>()).RoomID);
    }

    public enum Failure
    {
        SelectorEntersATextThatIsNoRoomId,
        RoomBuildThrows,
    }

    [Theory]
    [InlineData(Failure.SelectorEntersATextThatIsNoRoomId, "The selected room \"CH0\" is no room id")]
    [InlineData(Failure.RoomBuildThrows, "The room CH0_ROOM0 cannot be built (InvalidOperationException: broken room)")]
    public void A_failing_room_change_still_opens_the_curtain_and_frees_the_menu(Failure failure, string logged)
    {
        using var world = new MenuWorld();
        world.Host.ExpectLog(LogLevel.Error, logged);
        // Returning before the room stands leaves time to attach the throwing handler to the first
        // build.
        world.OpenMenu(waitForRoom: false);
        if (failure == Failure.RoomBuildThrows)
        {
            bool thrown = false;
            // Throws on the first call only. The room that is built as a replacement raises the
            // event again and must get through.
            world.Deco.RoomReady += _ =>
            {
                if (!thrown)
                {
                    thrown = true;
                    throw new InvalidOperationException("broken room");
                }
            };
        }

        Assert.True(world.Pump(() => world.Rooms.Count > 0), "no room stands");
        world.Run(3f);
        if (failure == Failure.SelectorEntersATextThatIsNoRoomId)
        {
            // Here a room already stands and the curtain has run its course, so the error comes
            // from a later change started by the selector.
            var selector = new SceneObject("SelectHouseController", world.Menu.SceneObject).AddComponent<SelectHouseController>();
            selector.SelectedRoomID = "CH0";
            selector.OnBtnEnterClick();
            world.Run(4f);
        }

        Assert.True(world.Logged(LogLevel.Error, logged));
        Assert.Equal("CH0_ROOM0", Assert.Single(SceneObject.FindComponents<DecoRoomController>()).RoomID);
        Assert.False(world.Menu.BlockEverything!.ActiveSelf);
        // A missing curtain counts as open.
        Assert.False(world.Deco.sgChangeRoom?.SceneObject.ActiveSelf ?? false);
    }

    [Theory]
    [InlineData("CH0")]
    [InlineData("")]
    [InlineData("CHx_ROOM1")]
    public void A_text_that_is_no_room_id_is_a_locked_room_whose_record_is_not_kept(string id)
    {
        using var world = new MenuWorld();
        world.Host.ExpectLog(LogLevel.Error, "is not a room id of the form");
        // Despite its name this is the number of room records in house 0; an unchanged number
        // shows that the lookup stored nothing.
        int houses = world.Data.GetGameData().GetInGameDecoHouse(0).Rooms!.Count;

        Assert.False(world.Data.IsUnlockRoom(id));
        Assert.Equal(-1, world.Data.GetInGameDecoRoom(id).ID);
        Assert.Equal(houses, world.Data.GetGameData().GetInGameDecoHouse(0).Rooms!.Count);
    }

    /// <summary>
    /// The rows fix the priority. A saved link wins over a cached copy and over the built-in first
    /// room, a loaded bundle wins over a cached one, and a download is left when nothing else
    /// applies.
    /// </summary>
    [Theory]
    [InlineData("CH0_ROOM0", "", false, false, RoomRoad.BuiltIn)]
    [InlineData("CH0_ROOM0", "http://x/a", false, false, RoomRoad.SavedLink)]
    [InlineData("CH0_ROOM1", "", true, true, RoomRoad.Loaded)]
    [InlineData("CH0_ROOM1", "", false, true, RoomRoad.Cached)]
    [InlineData("CH0_ROOM1", "", false, false, RoomRoad.Download)]
    [InlineData("CH1_ROOM0", "http://x/b", false, true, RoomRoad.SavedLink)]
    public void The_first_matching_road_is_taken(string room, string link, bool loaded, bool cached, RoomRoad road) =>
        Assert.Equal(road, DecoController.ChooseRoad(room, link, loaded, cached));

    /// <summary>A room bundle that opens but holds another room than its name says.</summary>
    private static byte[] WithoutTheRoom()
    {
        var other = new BundleWriter("room_0_1", 1);
        // The bundle is well formed and carries the expected name, but its recipe is for 9_9. This
        // separates a missing room from an unreadable file, which takes a different path.
        other.AddRecipe("9_9", """{"builder":"decoroom","roomId":"CH9_ROOM9"}""");
        return other.ToBytes();
    }

    /// <summary>
    /// Creates the folder first, since it may not exist yet in a new world; creating an existing
    /// folder does nothing.
    /// </summary>
    private static void Seed(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
