using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Carousel;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Bench;

/// <summary>
/// The decoration: a room bundle (a 2048² atlas, seven slots with their variants) from its cached
/// file to the room standing with its slots set up, against the kitchen bundle's 200 ms budget
/// (<see cref="BundleBenchmarks"/>); one frame of the menu with the largest room in the
/// change-furniture view; one frame of a carousel drag over six cards. The shipped rooms with the
/// most slots and the largest bundle take the same road from the built content server folder. The
/// frames are measured against one frame of an empty world.
/// </summary>
[MemoryDiagnoser]
public class DecorationBenchmarks : EmptyFrameBaseline
{
    private HeadlessHost _host = null!;
    private string _path = "";
    private ScrollRectEnsureVisible _carousel = null!;
    private ScrollView _scroll = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEmptyWorld();
        (_host, _) = MenuBenchWorld.Start();
        Scenes.LoadNow(SceneController.MainMenuScene);
        _host.RunFor(6f);
        if (DecoController.Instance?.dcr is not { itemDecoControllers.Length: 7 })
        {
            throw new InvalidOperationException("The menu built no first room.");
        }

        // The largest room, half bought, in the change-furniture view.
        for (int i = 0; i < 4; i++)
        {
            DecoController.Instance.SetFurnitureStatus($"CH0_ROOM0_ITEM{i}", "1");
        }

        DecoController.Instance.dcr.ReSetItemDecoController();
        DecoController.Instance.ShowChangeFurniture();
        _host.RunFor(1f);

        _path = Path.Combine(Path.GetTempPath(), "zestorin-bench-room.vessa");
        File.WriteAllBytes(_path, RoomBundle());
        BuildCarousel();
        _ = _host.DrawList;
    }

    private static byte[] RoomBundle()
    {
        const int side = 2048;
        var rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int i = ((y * side) + x) * 4;
                int cell = ((x / 256) + (y / 256)) % 5;
                rgba[i] = (byte)(50 * cell);
                rgba[i + 1] = (byte)(180 - (20 * cell));
                rgba[i + 2] = 120;
                rgba[i + 3] = (x % 256 < 6 || y % 256 < 6) ? (byte)0 : (byte)255;
            }
        }

        var writer = new BundleWriter("room_1_1", 1);
        writer.AddAtlas("room_1_1", PngEncoder.EncodeRgba(side, side, rgba));
        writer.AddSprite("backdrop", "room_1_1", new RectInt(0, 0, 1200, 540), new Vector2(0.5f, 0.5f));
        var children = new List<string>();
        for (int s = 0; s < 7; s++)
        {
            var names = new List<string>();
            for (int v = 0; v < 4; v++)
            {
                int n = (s * 4) + v;
                writer.AddSprite($"slot{s}_{v}", "room_1_1", new RectInt((n % 7) * 256, 768 + ((n / 7) * 256), 250, 250), new Vector2(0.5f, 0.05f));
                names.Add($"\"slot{s}_{v}\"");
            }

            children.Add($$"""{"name":"s{{s}}","builder":"decoitem","id":"CH1_ROOM1_ITEM{{s}}","at":[{{(s * 300) - 900}},0],"size":[250,250],"sprites":[{{string.Join(",", names)}}],"default":"slot{{s}}_3","hasAds":{{(s == 2 ? "true" : "false")}}}""");
        }

        writer.AddRecipe("1_1", $$"""{"builder":"decoroom","roomId":"CH1_ROOM1","backdrop":"backdrop","children":[{{string.Join(",", children)}}]}""");
        return writer.ToBytes();
    }

    private void BuildCarousel()
    {
        var root = UIRect.Of(new SceneObject("Carousel", QorvMainMenu.Instance!.overlayCanvas));
        root.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(1600, 500), Vector2.Zero);
        _scroll = root.SceneObject.AddComponent<ScrollView>();
        _scroll.Viewport = root;
        var content = UIRect.Of(new SceneObject("Content", root.SceneObject));
        content.SetAnchor(new Vector2(0f, 0.5f), new Vector2(6 * 500, 400), Vector2.Zero);
        _scroll.Content = content;
        _scroll.Vertical = false;
        for (int i = 0; i < 6; i++)
        {
            var card = new SceneObject("card" + i, content.SceneObject);
            UIRect.Of(card).SetAnchor(new Vector2(0f, 0.5f), new Vector2(400, 400), new Vector2(250 + (i * 500), 0));
            card.AddComponent<CanvasGroup>();
            card.AddComponent<Image>().Color = Color.White;
        }

        _carousel = root.SceneObject.AddComponent<ScrollRectEnsureVisible>();
        _carousel.mScrollRect = _scroll;
        _host.Step();
        _carousel.ResetData();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        DisposeEmptyWorld();
        File.Delete(_path);
    }

    /// <summary>The cached room bundle read, its room object built, its slots set up and one frame drawn (then removed again).</summary>
    [Benchmark]
    public int RoomFromCacheToScreen() => Show(_path, "1_1");

    /// <summary>The same road for the shipped room with the most slots (nine) of the built content.</summary>
    [Benchmark]
    public int ShippedRoomWithMostSlotsFromCacheToScreen() => Show(Shipped("4_0"), "4_0");

    /// <summary>The same road for the shipped room with the largest bundle of the built content.</summary>
    [Benchmark]
    public int ShippedRoomWithLargestBundleFromCacheToScreen() => Show(Shipped("4_3"), "4_3");

    private static string Shipped(string room) => Path.Combine(AppContext.BaseDirectory, "server", "ANDROID", "rooms", $"room_{room}.vessa");

    private int Show(string path, string recipe)
    {
        Bundle bundle = Bundle.LoadFromFile(path);
        SceneObject room = Recipe.Instantiate(recipe, SceneRecipes.AssetsOf(bundle), DecoController.Instance!.Canvas);
        DecoRoomController controller = room.GetComponent<DecoRoomController>()!;
        controller.SetUpData(null);
        int slots = room.GetComponentsInChildren<ItemDecoController>().Count;
        SceneObject.Destroy(room);
        bundle.Unload(true);

        // The frame that draws it (and frees it again).
        _host.Step();
        return slots;
    }

    /// <summary>One frame of the menu with the first room's seven slots in the change-furniture view.</summary>
    [Benchmark]
    public int ChangeFurnitureFrame()
    {
        _host.Step();
        _ = _host.DrawList;
        return 0;
    }

    /// <summary>One frame of a drag: the strip moves, every card fades and scales by its distance.</summary>
    [Benchmark]
    public float CarouselDragFrame()
    {
        _x = (_x + 7f) % 2000f;
        _scroll.Content!.AnchoredPosition = new Vector2(-_x, 0);
        _carousel.SetOpacityScale();
        return _carousel.ChildsCanvasGroup[0].Alpha;
    }
}
