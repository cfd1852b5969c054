/*
 * Checks how JSON recipes become scene objects, and how they fail. The constructor registers three
 * small builders and fills an in-memory asset source; each test adds its own recipes there,
 * instantiates one and inspects the resulting objects. Tests that need a frame, a tap or drawing
 * go through the headless host. Builder registrations, the active scene, the main camera and the
 * default sprite lookup are static state, so the host must exist before anything is registered or
 * built, and must be disposed after each test.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Tests.Recipes;

public sealed class RecipeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already there when the
    /// builders are registered. A registration does not carry over to the next host.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly MemoryAssets _assets = new();

    public RecipeTests()
    {
        var texture = new Texture("atlas", 64, 64, []);
        _assets.Sprites["plate"] = new Sprite("plate", texture, new RectInt(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        RecipeBuilders.Register("test.sprite", (ctx, target, data) =>
        {
            SpriteRenderer r = target.AddComponent<SpriteRenderer>();
            r.Sprite = ctx.Sprite(data, "sprite");
            r.SortingOrder = ctx.Int(data, "order", 0);
        });
        RecipeBuilders.Register("test.station", (ctx, target, data) =>
        {
            Station s = target.AddComponent<Station>();
            s.WorkTime = ctx.Float(data, "workTime");
            // Passes a setter instead of taking a return value: the path is resolved against the
            // built objects, and the setter receives the object found.
            ctx.Reference(data, "clockPos", o => s.ClockPos = o);
        });
        RecipeBuilders.Register("test.customer", (ctx, target, data) =>
        {
            SkeletonAnimation skeleton = target.AddComponent<SkeletonAnimation>();
            skeleton.SpriteLookup = ctx.SpriteLookup;
            skeleton.Data = ctx.Skeleton(data, "skeleton");
            // The "!" only quiets the compiler. A name without an animation document is expected
            // to end in a RecipeException, as the broken recipe cases check.
            target.AddComponent<Animator>().Data = ctx.Animator(data, "animator")!;
        });
        _assets.Documents[(AssetKind.Skeleton, "customer_rig")] = Rig("plate");
        // The only bone names a parent, "body", that is not in the list, which makes this valid
        // JSON but invalid skeleton data.
        _assets.Documents[(AssetKind.Skeleton, "broken_rig")] = """{"bones":[{"name":"arm","parent":"body"}]}""";
        _assets.Documents[(AssetKind.Animation, "customer_states")] = States;
    }

    private const string States = """{"defaultState":"FoodAppear","states":[{"name":"FoodAppear","duration":0.5,"tracks":[]}]}""";

    /// <summary>
    /// With the "$$" prefix single braces stay literal and only {{sprite}} is filled in. The rig
    /// has no animations, which the "wave" failure case relies on.
    /// </summary>
    private static string Rig(string sprite) =>
        $$"""{"name":"customer","bones":[{"name":"head","attachment":"head"}],"skins":[{"name":"default","attachments":[{"bone":"head","name":"head","sprite":"{{sprite}}"}]}]}""";

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Notes in Awake whether both fields were already filled, since looking at them after
    /// Instantiate could not tell whether they arrived before or after Awake. A WorkTime left at
    /// its default of 0 counts as not filled.
    /// </summary>
    private sealed class Station : Component
    {
        public float WorkTime { get; set; }

        public SceneObject? ClockPos { get; set; }

        public bool AwakeSawFields { get; private set; }

        protected override void Awake() => AwakeSawFields = ClockPos is not null && WorkTime > 0;
    }

    [Fact]
    public void Nested_prefabs_and_paths_wire_objects_before_awake()
    {
        _assets.Recipes["plate"] = """{"builder":"test.sprite","sprite":"plate","order":3}""";
        _assets.Recipes["station"] = """
            {"builder":"test.station","workTime":2.5,"clockPos":"Top/clockPos",
             "children":[
               {"name":"Top","position":[0,1],"children":[{"name":"clockPos","position":[0.5,0]}]},
               {"name":"Plate","prefab":"plate","position":[1,0,0]}
             ]}
            """;

        SceneObject station = Recipe.Instantiate("station", _assets, position: new Vector3(2, 0, 0));
        Station s = station.GetComponent<Station>()!;
        Assert.True(s.AwakeSawFields);
        Assert.Same(station.FindChild("Top/clockPos"), s.ClockPos);
        // The offsets add up along the path: (2,0,0) for the station, (0,1) for Top and (0.5,0)
        // for clockPos give (2.5,1,0).
        Assert.Equal(new Vector3(2.5f, 1, 0), s.ClockPos!.Transform.Position);
        // The object is found under the child's name "Plate", while its sprite and order come from
        // the prefab recipe "plate".
        SpriteRenderer plate = station.FindChild("Plate")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("plate", plate.Sprite!.Name);
        Assert.Equal(3, plate.SortingOrder);
    }

    [Fact]
    public void A_recipe_gives_its_object_a_skeleton_and_animator_states_from_its_assets()
    {
        _assets.Recipes["customer"] = """{"builder":"test.customer","skeleton":"customer_rig","animator":"customer_states"}""";

        SceneObject customer = Recipe.Instantiate("customer", _assets);
        // The draw list checked below belongs to a frame, so one has to run first.
        _host.Step();

        Assert.Equal("FoodAppear", customer.GetComponent<Animator>()!.CurrentState);
        Assert.Equal("plate", customer.GetComponent<SkeletonAnimation>()!.SpriteOf("head"));
        Assert.Contains(_host.DrawList.Commands, c => c.Source == "customer" && c.Texture is not null);
    }

    /// <summary>
    /// Each case gives a recipe, the field that must be blamed and a piece of the message. Text
    /// that does not parse has no field to blame and reports "(document)" instead. When
    /// customer_rig is given as the animator it fails although the name exists, because documents
    /// are looked up by kind as well as name.
    /// </summary>
    [Theory]
    [InlineData("""{"builder":"nobody"}""", "builder", "nobody")]
    [InlineData("""{"builder":"test.sprite","sprite":"missing"}""", "sprite", "missing")]
    [InlineData("""{"builder":"test.station","workTime":"fast"}""", "workTime", "number")]
    [InlineData("""{"builder":"test.station","workTime":1,"clockPos":"Nowhere"}""", "clockPos", "Nowhere")]
    [InlineData("""{"children":[{"prefab":"loop"}]}""", "prefab", "deeply")]
    [InlineData("""{"name":""", "(document)", "JSON")]
    [InlineData("""{"builder":"test.customer","skeleton":"bad_rig","animator":"customer_states"}""", "skeleton", "'ghost'")]
    [InlineData("""{"builder":"test.customer","skeleton":"customer_rig","animator":"customer_rig"}""", "animator", "animation 'customer_rig' is not in")]
    [InlineData("""{"builder":"test.customer","skeleton":"broken_rig","animator":"customer_states"}""", "skeleton", "not skeleton data")]
    [InlineData("""{"builder":"test.customer","skeleton":"customer_rig","animator":"nothing"}""", "animator", "'nothing'")]
    [InlineData("""{"builder":"sprite"}""", "sprite", "required")]
    [InlineData("""{"builder":"canvas","mode":"sideways"}""", "mode", "Overlay, Camera, World")]
    [InlineData("""{"builder":"animator","animator":"customer_states","state":"Idle"}""", "state", "no state 'Idle'")]
    [InlineData("""{"builder":"skeleton","skeleton":"customer_rig","animation":"wave"}""", "animation", "no animation 'wave'")]
    [InlineData("""{"builders":[{"sprite":"plate"}]}""", "builders", "names its")]
    public void A_broken_recipe_fails_with_its_name_and_field_and_leaves_nothing(string json, string field, string detail)
    {
        _assets.Recipes["broken"] = json;
        // This recipe nests itself, so building it can only end at a depth limit; the case expects
        // the word "deeply" in that message.
        _assets.Recipes["loop"] = """{"prefab":"loop"}""";
        // The rig itself is well formed, but no sprite called "ghost" is in the test assets.
        _assets.Documents[(AssetKind.Skeleton, "bad_rig")] = Rig("ghost");
        int before = Scenes.ActiveScene.Roots.Count;

        RecipeException e = Assert.Throws<RecipeException>(() => Recipe.Instantiate("broken", _assets));
        Assert.Equal(field, e.Field);
        Assert.Contains(detail, e.Message, StringComparison.Ordinal);
        // An unchanged root count shows that objects made before the failure, such as one whose
        // path lookup fails late, do not stay in the scene.
        Assert.Equal(before, Scenes.ActiveScene.Roots.Count);
    }

    [Fact]
    public void A_bad_path_inside_a_nested_prefab_is_blamed_on_that_prefab()
    {
        _assets.Recipes["stove"] = """{"builder":"test.station","workTime":1,"clockPos":"Nowhere"}""";
        _assets.Recipes["kitchen"] = """{"children":[{"name":"Stove","prefab":"stove"}]}""";

        RecipeException e = Assert.Throws<RecipeException>(() => Recipe.Instantiate("kitchen", _assets));
        // The error names the recipe that holds the bad path, not the outer "kitchen" that was
        // asked for.
        Assert.Equal(("stove", "clockPos"), (e.Recipe, e.Field));
    }

    [Fact]
    public void A_scene_recipe_builds_its_roots_into_the_loaded_scene()
    {
        _assets.Recipes["plate"] = """{"builder":"test.sprite","sprite":"plate"}""";
        SceneBuilder builder = Recipe.ToSceneBuilder("Kitchen", """{"objects":[{"name":"CanvasWorld"},{"name":"Plate1","prefab":"plate"},{"name":"Hidden","active":false}]}""", _assets);
        Scenes.Register("Kitchen", builder);
        Scene scene = Scenes.LoadNow("Kitchen");
        // Roots keep the order of the "objects" array. An inactive object is still listed among
        // them; only its ActiveSelf is false.
        Assert.Equal(["CanvasWorld", "Plate1", "Hidden"], scene.Roots.Select(r => r.Name));
        Assert.False(scene.Roots[2].ActiveSelf);
        Assert.NotNull(SceneObject.Find("Plate1")!.GetComponent<SpriteRenderer>());
    }

    [Fact]
    public void A_bundle_recipe_finds_its_own_assets_first_then_the_built_in_ones()
    {
        var builtIn = new MemoryAssets();
        var texture = new Texture("atlas", 64, 64, []);
        // The key matches the sprite in the first layer but the sprite's own name differs, so the
        // name read back tells which layer answered.
        builtIn.Sprites["plate"] = new Sprite("built-in plate", texture, new RectInt(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        builtIn.Sprites["coin"] = new Sprite("coin", texture, new RectInt(8, 0, 8, 8), new Vector2(0.5f, 0.5f));
        _assets.Recipes["counter"] = """{"children":[{"name":"Plate","builder":"test.sprite","sprite":"plate"},{"name":"Coin","builder":"test.sprite","sprite":"coin"}]}""";

        SceneObject counter = Recipe.Instantiate("counter", new LayeredAssets(_assets, builtIn));
        Assert.Equal("plate", counter.FindChild("Plate")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("coin", counter.FindChild("Coin")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The same recipe fails without the second layer, which proves that "coin" came from
        // there.
        RecipeException e = Assert.Throws<RecipeException>(() => Recipe.Instantiate("counter", _assets));
        Assert.Contains("coin", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_generic_builders_make_a_touchable_station_with_its_clock_face_skeleton_animator_and_sparkles_from_data_alone()
    {
        _assets.Recipes["station"] = """
            {"name":"Toaster","builders":[
               {"builder":"sprite","sprite":"plate","size":[2,1],"layer":20,"order":3},
               {"builder":"touch","size":[2,1]},
               {"builder":"animator","animator":"customer_states","state":"FoodAppear"}],
             "children":[
               {"name":"CanvasWorld","builder":"canvas","mode":"world","size":[200,200],"unitsPerPixel":0.01,"layer":80,
                "children":[{"name":"Clock","builder":"image","sprite":"plate","size":[120,120],"type":"filled","fill":0.25},
                            {"name":"Count","builder":"label","text":"3","fontSize":40,"size":[100,50]},
                            {"name":"Badge","builder":"uiSkeleton","skeleton":"customer_rig","animation":"idle","size":[60,60],"pixelsPerUnit":50}]},
               {"name":"Chef","builder":"skeleton","skeleton":"customer_rig","animation":"idle","layer":30},
               {"name":"Sparkles","builder":"particle","burst":5,"speed":[1,2],"startColor":"#ffcc00"}]}
            """;
        // Replaces the constructor's rig with one that has an "idle" animation. Chef and Badge
        // both ask for it, and an unknown animation name makes a recipe fail.
        _assets.Documents[(AssetKind.Skeleton, "customer_rig")] =
            """{"name":"customer","bones":[{"name":"head","attachment":"head"}],"skins":[{"name":"default","attachments":[{"bone":"head","name":"head","sprite":"plate"}]}],"animations":[{"name":"idle","duration":1,"timelines":[]}]}""";

        SceneObject station = Recipe.Instantiate("station", _assets);
        var selected = new List<string>();
        station.GetComponent<Engine.Input.TouchSelectable>()!.OnSelect += _ => selected.Add("toaster");
        _host.Step();
        // The station was instantiated without a position, so a tap on the world origin is
        // expected to land in its 2 by 1 touch area.
        _host.TapWorld(Vector2.Zero);

        Assert.Equal(["toaster"], selected);
        Assert.Equal((20, 3, new Vector2(2, 1)), (station.GetComponent<SpriteRenderer>()!.SortingLayer, station.GetComponent<SpriteRenderer>()!.SortingOrder, station.GetComponent<SpriteRenderer>()!.Size!.Value));
        Assert.Equal("FoodAppear", station.GetComponent<Animator>()!.CurrentState);
        Engine.UI.Canvas canvas = station.FindChild("CanvasWorld")!.GetComponent<Engine.UI.Canvas>()!;
        Assert.Equal((Engine.UI.CanvasRenderMode.World, 80), (canvas.RenderMode, canvas.SortingLayer));
        Engine.UI.Image clock = station.FindChild("CanvasWorld/Clock")!.GetComponent<Engine.UI.Image>()!;
        Assert.Equal((Engine.UI.ImageType.Filled, 0.25f, new Vector2(120, 120)), (clock.Type, clock.FillAmount, clock.Rect.SizeDelta));
        Assert.Equal("3", station.FindChild("CanvasWorld/Count")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("idle", station.FindChild("Chef")!.GetComponent<SkeletonAnimation>()!.Current!.Name);
        SkeletonGraphic badge = station.FindChild("CanvasWorld/Badge")!.GetComponent<SkeletonGraphic>()!;
        Assert.Equal(("idle", 50f, new Vector2(60, 60)), (badge.Current!.Name, badge.PixelsPerUnit, badge.Rect.SizeDelta));
        ParticleEmitter sparkles = station.FindChild("Sparkles")!.GetComponent<ParticleEmitter>()!;
        Assert.Equal((5, new Vector2(1, 2)), (sparkles.Burst, sparkles.Speed));
    }

    [Fact]
    public void Each_world_starts_with_the_generic_builders_alone_and_no_camera_or_sprite_lookup_of_an_earlier_world()
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        SkeletonAnimation.DefaultSpriteLookup = _assets.FindSprite;
        _host.Step();
        Assert.NotNull(Camera.Main);
        // Ends this world early. The class's Dispose calls it again after "next" is gone, so the
        // host must tolerate a second call.
        _host.Dispose();

        using var next = new HeadlessHost();
        // Checks both sides: the test's own builder is gone, while the generic ones are present
        // without the test registering them.
        Assert.False(RecipeBuilders.IsRegistered("test.sprite"));
        Assert.True(RecipeBuilders.IsRegistered(GenericBuilders.Sprite));
        Assert.Null(Camera.Main);
        Assert.Null(SkeletonAnimation.DefaultSpriteLookup);
    }

    /// <summary>
    /// Answers from dictionaries the tests fill directly. An unknown name gives null rather than an
    /// exception, which leaves it to the recipe code to report the missing asset with its recipe
    /// and field.
    /// </summary>
    private sealed class MemoryAssets : IAssetSource
    {
        public Dictionary<string, Sprite> Sprites { get; } = [];

        public Dictionary<string, string> Recipes { get; } = [];

        /// <summary>
        /// The kind is part of the key, so a skeleton and an animation may share a name without
        /// clashing.
        /// </summary>
        public Dictionary<(AssetKind, string), string> Documents { get; } = [];

        public string Description => "the test assets";

        public Sprite? FindSprite(string name) => Sprites.GetValueOrDefault(name);

        public SoundClip? FindSound(string name) => null;

        public string? FindRecipe(string name) => Recipes.GetValueOrDefault(name);

        public string? FindText(string name) => FindDocument(AssetKind.Text, name);

        public string? FindDocument(AssetKind kind, string name) => Documents.GetValueOrDefault((kind, name));
    }
}
