/*
 * Checks how the look and layout of a kitchen follow the player's levels: where plates stand,
 * which stations and locks of a row are shown, and which skins and pictures a station wears. Each
 * test sets the levels in the data hub first, then builds scene objects whose fields are wired
 * while they are inactive, activates them and runs one frame. The controllers read the levels when
 * they start, so a level set after that frame would not be covered here. The restaurant data gives
 * the main machine 1, 2 and 3 stations at levels 1, 2 and 3.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Game.Tests.Kitchen.Machines;

public sealed class StationLayoutTests : IDisposable
{
    private readonly StationWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A 9 is not an index: it marks a plate that stays at scenePlace. At level 1 only the first
    /// plate moves, to places[0]; at level 2 the two plates take places[1] and places[2]; at level
    /// 3 neither moves.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 9)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 9, 9)]
    public void Plates_move_to_the_places_of_the_plate_machine_level(int level, int plate0At, int plate1At)
    {
        Vector3[] places = [new(-3, -2, 0), new(-1, -2, 0), new(1, -2, 0)];
        Vector3 scenePlace = new(5, 5, 0);
        _world.MachineLevel(StationWorld.Machine, level);
        ServePlateController[] plates = [.. Enumerable.Range(0, 2).Select(i =>
        {
            var plate = new SceneObject("Plate" + i).AddComponent<ServePlateController>();
            plate.Transform.Position = scenePlace;
            return plate;
        })];
        // Stays inactive until its id, places and plates are set, so the component does not start
        // with empty fields.
        var align = new SceneObject("Align", active: false).AddComponent<AlignPlatePosition>();
        align.id = StationWorld.Machine;
        align.positionList = [.. places];
        align.servePlates = [.. plates];
        align.SceneObject.SetActive(true);
        _world.Step();

        Assert.Equal(plate0At == 9 ? scenePlace : places[plate0At], plates[0].Transform.Position);
        Assert.Equal(plate1At == 9 ? scenePlace : places[plate1At], plates[1].Transform.Position);
    }

    /// <summary>
    /// The owned count comes from the machine's level, and the body shown is the one at index count
    /// - 1. Level 2 owns two stations, so body 1 is on. In the last row level 3 owns three but
    /// there are two slots: both stations show, and no body does because index 2 is not there. The
    /// locked machine owns nothing even at level 3.
    /// </summary>
    public static TheoryData<int, int, int, bool[], bool[], bool[]> Rows => new()
    {
        // machine, level, slots: stations shown, locks shown, crepe body shown
        { StationWorld.LockedMachine, 3, 3, [false, false, false], [true, true, true], [false, false, false] },
        { StationWorld.Machine, 2, 3, [true, true, false], [false, false, true], [false, true, false] },
        { StationWorld.Machine, 1, 3, [true, false, false], [false, true, true], [true, false, false] },
        { StationWorld.Machine, 3, 2, [true, true], [false, false], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Rows_show_the_owned_stations_lock_the_others_and_the_crepe_body_of_the_owned_count(
        int machineId, int level, int slots, bool[] shown, bool[] locks, bool[] body)
    {
        _world.MachineLevel(machineId, level);
        CakeMachine[] Row(string name) => [.. Enumerable.Range(0, slots).Select(i =>
            _world.Station<CakeMachine>(name + i, new Vector3(i * 2, 0, 0), id: machineId))];
        // The overlays start on, off, on. The controllers therefore have to change some of them to
        // match the expected locks, and an untouched row can be recognised by this pattern.
        SceneObject[] Overlays(string name) => [.. Enumerable.Range(0, slots).Select(i => new SceneObject(name + i, active: i % 2 == 0))];

        CakeMachine[] crepes = Row("crepe"), croissants = Row("croissant"), sausages = Row("sausage");
        SpriteRenderer[] bodies = [.. Enumerable.Range(0, slots).Select(i => new SceneObject("body" + i).AddComponent<SpriteRenderer>())];
        SceneObject[] croissantLocks = Overlays("croissantLock"), sausageLocks = Overlays("sausageLock"), steakLocks = Overlays("steakLock");
        // The three controllers share one inactive object, so that they start together after their
        // rows are wired.
        var layout = new SceneObject("Layout", active: false);
        CrepeMachineSpriteController crepe = layout.AddComponent<CrepeMachineSpriteController>();
        crepe.crepeMachines = [.. crepes];
        crepe.crepeSprites = [.. bodies];
        CroissantMachineSpriteController croissant = layout.AddComponent<CroissantMachineSpriteController>();
        croissant.croissantMachines = [.. croissants];
        // Here the field holds the locks of the croissant row; the crepe controller is given
        // bodies and no locks.
        croissant.crepeLockSprites = [.. croissantLocks];
        GrillMachineController grill = layout.AddComponent<GrillMachineController>();
        grill.sausageMachines = [.. sausages];
        grill.sausageLocks = [.. sausageLocks];
        grill.steakLocks = [.. steakLocks];
        layout.SetActive(true);
        _world.Step();

        Assert.Equal(shown, crepes.Select(m => m.SceneObject.ActiveSelf));
        Assert.Equal(shown, croissants.Select(m => m.SceneObject.ActiveSelf));
        Assert.Equal(body, bodies.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal(locks, croissantLocks.Select(l => l.ActiveSelf));
        Assert.Equal(locks, sausageLocks.Select(l => l.ActiveSelf));
        // The grill's sausage stations stay shown even when they are not owned; their locks alone
        // tell the difference.
        Assert.All(sausages, m => Assert.True(m.SceneObject.ActiveSelf));
        // The steak locks still have the on, off, on pattern they were made with, so the grill
        // controller leaves them alone.
        Assert.Equal(Enumerable.Range(0, slots).Select(i => i % 2 == 0), steakLocks.Select(l => l.ActiveSelf));
    }

    /// <summary>
    /// Columns are the station kind, the skin on its own skeleton, the skin on the separate body
    /// (null means it keeps "default") and whether the body gets a picture. With the machine at
    /// level 3 and the ingredient at level 2, a "3" shows that the machine level was used and a "2"
    /// the ingredient level. The waffle station uses both: "2" on itself and "3" on its body.
    /// </summary>
    [Theory]
    [InlineData(nameof(CakeMachine), "3", null, false)]
    [InlineData(nameof(LobsterMachine), "2", null, false)]
    [InlineData(nameof(BreadMachine), "2", null, true)]
    [InlineData(nameof(WaffleMachine), "2", "3", false)]
    [InlineData(nameof(StewchickenMachine), "2", "3", true)]
    [InlineData(nameof(SoupMachine), "2", null, true)]
    [InlineData(nameof(CurryMachine), "2", "3", false)]
    [InlineData(nameof(FrenchFriedMachine), "3", null, false)]
    [InlineData(nameof(WaterMachine), "2", null, false)]
    public void Stations_dress_by_the_machine_level_and_the_ingredient_level(string kind, string skin, string? bodySkin, bool bodyPicture)
    {
        // The two levels differ on purpose of the check: with equal levels, a station that read
        // the wrong one would still pass.
        _world.MachineLevel(StationWorld.Machine, 3);
        _world.Data.SetIngredientLevel(StationWorld.Food, 2);
        Sprite[] pictures = [.. Enumerable.Range(1, 3).Select(i => new Sprite("body" + i, new Texture("t", 4, 4, []), new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f)))];
        var bodyObject = new SceneObject("body");
        var body = bodyObject.AddComponent<Engine.Animation.SkeletonAnimation>();
        body.Data = StationWorld.Skeleton();
        var bodyAnimation = bodyObject.AddComponent<MachineAnimationController>();
        var bodySprite = bodyObject.AddComponent<SpriteRenderer>();
        // Runs as the setup step of Station, before the object is activated. Kinds without a case
        // get the clock template alone, so their body skeleton and sprite must come out untouched.
        void Dress(Machine m)
        {
            m.clockTemplate = MachineClockTests.SceneClock();
            switch (m)
            {
                case BreadMachine b: (b.machineSprite, b.machineSprites) = (bodySprite, [.. pictures]); break;
                case WaffleMachine w: w.machineBodyAnimation = bodyAnimation; break;
                case StewchickenMachine st: (st.machineBodyAnimation, st.machineBody, st.machineBodiesSprites) = (bodyAnimation, bodySprite, [.. pictures]); break;
                case SoupMachine so: (so.machineBody, so.machineBodiesSprites) = (bodySprite, pictures); break;
                case CurryMachine c: c.machineBody = bodyAnimation; break;
            }
        }

        // Station<T> needs its type at compile time, so the kind's name from the test row is
        // mapped to a generic call here. An unknown name throws and does not pass silently.
        Machine machine = kind switch
        {
            nameof(CakeMachine) => _world.Station<CakeMachine>(kind, Vector3.Zero, Dress),
            nameof(LobsterMachine) => _world.Station<LobsterMachine>(kind, Vector3.Zero, Dress),
            nameof(BreadMachine) => _world.Station<BreadMachine>(kind, Vector3.Zero, Dress),
            nameof(WaffleMachine) => _world.Station<WaffleMachine>(kind, Vector3.Zero, Dress),
            nameof(StewchickenMachine) => _world.Station<StewchickenMachine>(kind, Vector3.Zero, Dress),
            nameof(SoupMachine) => _world.Station<SoupMachine>(kind, Vector3.Zero, Dress),
            nameof(CurryMachine) => _world.Station<CurryMachine>(kind, Vector3.Zero, Dress),
            nameof(FrenchFriedMachine) => _world.Station<FrenchFriedMachine>(kind, Vector3.Zero, Dress),
            nameof(WaterMachine) => _world.Station<WaterMachine>(kind, Vector3.Zero, Dress),
            _ => throw new ArgumentException(kind),
        };
        _world.Step();

        Assert.Equal(skin, machine.GetComponent<Engine.Animation.SkeletonAnimation>()!.Skin);
        Assert.Equal(bodySkin ?? "default", body.Skin);
        // Pictures are picked by level - 1: machine level 3 gives pictures[2], the sprite named
        // "body3".
        Assert.Equal(bodyPicture ? pictures[2] : null, bodySprite.Sprite);
    }
}
