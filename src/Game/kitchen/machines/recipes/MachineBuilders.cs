/*
 * Turns recipe nodes into configured station components. Register gives RecipeBuilders a builder
 * for each name, and Add puts the component on the target before its fields are read. The private
 * readers are layered like the classes they fill: Burnable, Batch and Drink begin with Station,
 * BodyPicture with Burnable, and the two body batch readers with Batch, so a shared field is read
 * in one place. Numbers, sounds and sprites are assigned at once, but paths go through callbacks
 * that run after the whole tree is built, so a reader cannot use them yet.
 */
using System.Text.Json;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Kitchen.Foods;
using static Zestorin.Game.Kitchen.Machines.StationFields;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// Registers the recipe builders of every station kind, source, group and layout, and of the
/// station clock, so kitchen recipes can place them. Each builder is named after its kind in
/// lower camel case ("cakeMachine", "ingredientHolder", "multiWaterMachine", ...), adds that
/// component and reads the kind's scene fields under their own names; objects are named by
/// their path from the recipe's root.
/// </summary>
/// <remarks>
/// Every station: "id", "foodId", "workDuration", the sounds "processSfx", "completeSfx",
/// "burnSfx", the paths "clockPos", "instantCookEffect", "clockTemplate" (an object with a
/// clock), and "timeScale" (the skeleton's speed that a resume restores). Burnable and batch
/// kinds: "plates". Drinks: "autoServeEffect", "foodServeSfx", "coffeeSpawnPos" (water),
/// "foodSpawnPos" (wine). The other fields are those of each kind.
/// </remarks>
public static class MachineBuilders
{
    public static void Register()
    {
        // The clock has its own builder class because it also creates child objects; it adds the
        // MachineClockController that Station's "clockTemplate" path must lead to.
        RecipeBuilders.Register(MachineClockBuilder.Name, new MachineClockBuilder());

        // A shared reader fits any kind derived from its parameter type: Burnable takes a
        // BurnableMachine, so it can serve as the delegate for CakeMachine.
        Add<CakeMachine>("cakeMachine", Burnable);
        Add<CroissantMachine>("croissantMachine", Burnable);
        Add<LobsterMachine>("lobsterMachine", Burnable);
        Add<SausageMachine>("sausageMachine", Burnable);
        Add<GrillPorkMachine>("grillPorkMachine", Burnable);
        Add<BreadMachine>("breadMachine", BodyPicture);
        Add<WhippedCreamMachine>("whippedCreamMachine", BodyPicture);
        Add<WaffleMachine>("waffleMachine", (ctx, m, data) =>
        {
            Burnable(ctx, m, data);
            // The path may lead to a plain object, since Animation adds the helper where it is
            // missing.
            Animation(ctx, data, "machineBodyAnimation", a => m.machineBodyAnimation = a);
        });
        Add<StewchickenMachine>("stewchickenMachine", (ctx, m, data) =>
        {
            Burnable(ctx, m, data);
            Animation(ctx, data, "machineBodyAnimation", a => m.machineBodyAnimation = a);
            // Here "machineBody" must lead to an object with a SpriteRenderer, or the build fails;
            // for kachangMachine and curryMachine the same key leads to an animation helper.
            Component<SpriteRenderer>(ctx, data, "machineBody", r => m.machineBody = r);
            m.machineBodiesSprites = Sprites(ctx, data, "machineBodiesSprites");
        });

        Add<SoupMachine>("soupMachine", BodyPictureBatch);
        Add<IceCreamMachine>("iceCreamMachine", BodyPictureBatch);
        Add<KachangMachine>("kachangMachine", BodySkeletonBatch);
        Add<CurryMachine>("curryMachine", BodySkeletonBatch);
        Add<FrenchFriedMachine>("frenchFriedMachine", Batch);

        Add<WaterMachine>("waterMachine", (ctx, m, data) =>
        {
            Drink(ctx, m, data);
            Object(ctx, data, "coffeeSpawnPos", o => m.coffeeSpawnPos = o);
        });
        Add<WineMachine>("wineMachine", (ctx, m, data) =>
        {
            Drink(ctx, m, data);
            // A list of paths, where the water machine's "coffeeSpawnPos" is a single one.
            Objects(ctx, data, "foodSpawnPos", o => m.foodSpawnPos = o);
        });
        Add<BunMachine>("bunMachine", (ctx, m, data) =>
        {
            Station(ctx, m, data);
            // List order matters: ServeFood tries the plates from the front and stops at the first
            // that stores the food.
            Components<ServePlateController>(ctx, data, "plates", p => m.plates = p);
            m.sprites = Sprites(ctx, data, "sprites");
            m.clickAudio = Sound(ctx, data, "clickAudio");
            m.isEvent = ctx.Bool(data, "isEvent", false);
        });
        // Reads no data, so "id", "foodId" and the other station fields have no effect in this
        // node, and no animation helper is added here.
        Add<OrangeJuiceMachine>("orangeJuiceMachine", static (_, _, _) => { });

        Add<IngredientHolder>("ingredientHolder", (ctx, h, data) =>
        {
            // Start looks up the unlock and level by this id, so it has to be set before the
            // component starts.
            h.id = ctx.Int(data, "id");
            Source(ctx, h, data);
            Components<Machine>(ctx, data, "machines", m => h.machines = m);
        });
        Add<ToppingIngredient>("toppingIngredient", (ctx, t, data) =>
        {
            // One id with two uses: it decides unlock and level at start, and it is what
            // AddIngredient offers to each plate.
            t.foodId = ctx.Int(data, "foodId");
            Source(ctx, t, data);
            Components<ServePlateController>(ctx, data, "plates", p => t.plates = p);
        });
        Add<IngredientSpriteController>("ingredientSpriteController", (ctx, c, data) =>
        {
            c.ingredientId = ctx.Int(data, "ingredientId");
            c.sprites = Sprites(ctx, data, "sprites");
        });

        Add<MultiWaterMachine>("multiWaterMachine", (ctx, g, data) =>
        {
            Objects(ctx, data, "machineBodies", o => g.machineBodies = o);
            Group(ctx, g, data);
        });
        Add<MultiMachineController>("multiMachineController", Group);

        Add<AlignPlatePosition>("alignPlatePosition", (ctx, a, data) =>
        {
            a.id = ctx.Int(data, "id");
            // A missing z becomes 0: [3, 4] gives (3, 4, 0), while [3, 4, 5] keeps its 5.
            a.positionList = Positions(ctx, data, "positionList");
            Components<ServePlateController>(ctx, data, "servePlates", p => a.servePlates = p);
        });
        Add<GrillMachineController>("grillMachineController", (ctx, g, data) =>
        {
            Components<Machine>(ctx, data, "sausageMachines", m => g.sausageMachines = m);
            Components<Machine>(ctx, data, "steakMachines", m => g.steakMachines = m);
            // Objects hands over an array; the spread copies it into the collection type that the
            // field declares.
            Objects(ctx, data, "sausageLocks", o => g.sausageLocks = [.. o]);
            Objects(ctx, data, "steakLocks", o => g.steakLocks = [.. o]);
        });
        Add<CrepeMachineSpriteController>("crepeMachineSpriteController", (ctx, c, data) =>
        {
            Components<Machine>(ctx, data, "crepeMachines", m => c.crepeMachines = m);
            Components<SpriteRenderer>(ctx, data, "crepeSprites", r => c.crepeSprites = r);
        });
        Add<CroissantMachineSpriteController>("croissantMachineSpriteController", (ctx, c, data) =>
        {
            Components<Machine>(ctx, data, "croissantMachines", m => c.croissantMachines = m);
            // The key says crepe although the stations are croissant machines, and recipes must
            // spell it so. It takes object paths, not sprite names.
            Objects(ctx, data, "crepeLockSprites", o => c.crepeLockSprites = [.. o]);
        });

        Add<AsparagusIngredientPlate>("asparagusIngredientPlate", (ctx, p, data) =>
        {
            Plate(ctx, p, data);
            p.idMachine = ctx.Int(data, "idMachine");
            Components<ServePlateController>(ctx, data, "plates", list => p.plates = [.. list]);
            Objects(ctx, data, "spawnPosition", o => p.spawnPosition = o);
        });
        Add<OrangePlate>("orangePlate", Plate);
    }

    /// <summary>
    /// Wraps a typed reader into the untyped form that RecipeBuilders stores. Each build adds a new
    /// T to the target and passes that same instance to the reader, so the reader only fills fields
    /// and never adds its own station component.
    /// </summary>
    private static void Add<T>(string name, Action<RecipeContext, T, JsonElement> read)
        where T : Component, new() =>
        RecipeBuilders.Register(name, (ctx, target, data) => read(ctx, target.AddComponent<T>(), data));

    /// <summary>
    /// Fills the fields common to all machines read here; a reader for a derived class calls it
    /// first and then adds its own fields.
    /// </summary>
    private static void Station(RecipeContext ctx, Machine m, JsonElement data)
    {
        // The present value is the fallback in these three reads, so a recipe that leaves a field
        // out keeps what the class has set.
        m.id = ctx.Int(data, "id", m.id);
        m.foodId = ctx.Int(data, "foodId", m.foodId);
        m.workDuration = ctx.Float(data, "workDuration", m.workDuration);
        m.processSfx = Sound(ctx, data, "processSfx");
        m.completeSfx = Sound(ctx, data, "completeSfx");
        m.burnSfx = Sound(ctx, data, "burnSfx");
        Object(ctx, data, "clockPos", o => m.clockPos = o);
        Object(ctx, data, "instantCookEffect", o => m.instantCookEffect = o);
        Component<MachineClockController>(ctx, data, "clockTemplate", c => m.clockTemplate = c);
        // Reuses a helper already on the station, so it does not get a second one. An Animation
        // path that leads back to the station later finds this same helper, with the time scale
        // set below.
        MachineAnimationController animation = m.GetComponent<MachineAnimationController>() ?? m.AddComponent<MachineAnimationController>();
        animation.originTimeScale = ctx.Float(data, "timeScale", animation.originTimeScale);
    }

    private static void Burnable(RecipeContext ctx, BurnableMachine m, JsonElement data)
    {
        Station(ctx, m, data);
        // Components builds a new list for each call, so the machine can keep it without sharing
        // it with another station.
        Components<ServePlateController>(ctx, data, "plates", p => m.plates = p);
    }

    private static void BodyPicture(RecipeContext ctx, BodyPictureMachine m, JsonElement data)
    {
        Burnable(ctx, m, data);
        m.machineSprites = Sprites(ctx, data, "machineSprites");
        m.isEvent = ctx.Bool(data, "isEvent", false);
        // Differs from "machineSprites" by one letter: this is the path of the renderer, that one
        // the names of the pictures.
        Component<SpriteRenderer>(ctx, data, "machineSprite", r => m.machineSprite = r);
    }

    private static void Batch(RecipeContext ctx, BatchMachine m, JsonElement data)
    {
        Station(ctx, m, data);
        Components<ServePlateController>(ctx, data, "plates", p => m.plates = [.. p]);
    }

    private static void BodyPictureBatch(RecipeContext ctx, BodyPictureBatchMachine m, JsonElement data)
    {
        Batch(ctx, m, data);
        Component<SpriteRenderer>(ctx, data, "machineBody", r => m.machineBody = r);
        m.machineBodiesSprites = [.. Sprites(ctx, data, "machineBodiesSprites")];
    }

    private static void BodySkeletonBatch(RecipeContext ctx, BodySkeletonBatchMachine m, JsonElement data)
    {
        Batch(ctx, m, data);
        // Unlike BodyPictureBatch, this accepts an object without the needed component, because
        // Animation adds it.
        Animation(ctx, data, "machineBody", a => m.machineBody = a);
    }

    /// <summary>
    /// Leaves the spawn position to the caller, because water and wine name and shape that field
    /// differently.
    /// </summary>
    private static void Drink(RecipeContext ctx, DrinkMachine m, JsonElement data)
    {
        Station(ctx, m, data);
        Object(ctx, data, "autoServeEffect", o => m.autoServeEffect = o);
        m.foodServeSfx = Sound(ctx, data, "foodServeSfx");
    }

    /// <summary>
    /// Leaves out the ingredient id, which each source keeps under its own key: "id" for a holder,
    /// "foodId" for a topping.
    /// </summary>
    private static void Source(RecipeContext ctx, IngredientSource s, JsonElement data)
    {
        s.sprites = Sprites(ctx, data, "sprites");
        s.clickAudio = Sound(ctx, data, "clickAudio");
        s.isEvent = ctx.Bool(data, "isEvent", false);
    }

    private static void Group(RecipeContext ctx, MachineGroup g, JsonElement data)
    {
        Objects(ctx, data, "machineColliders", o => g.machineColliders = o);
        Components<Machine>(ctx, data, "machines", m => g.machines = [.. m]);
    }

    private static void Plate(RecipeContext ctx, ServePlateController p, JsonElement data)
    {
        // Without "id" the plate keeps its class value, which is 100 in ServePlateController
        // unless a subclass sets another.
        p.id = ctx.Int(data, "id", p.id);
        p.addIngredientSfx = Sound(ctx, data, "addIngredientSfx");
        p.foodServeSfx = Sound(ctx, data, "foodServeSfx");
        Object(ctx, data, "autoServeEffect", o => p.autoServeEffect = o);
        Component<SpriteRenderer>(ctx, data, "dish", r => p.dish = r);
        p.dishSprites = [.. Sprites(ctx, data, "dishSprites")];
    }
}
