using System.Text.Json;
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Kitchen.Events;

namespace Zestorin.Game.Tutorials;

/// <summary>
/// Reads the scripted events from their configuration text "game_events": a JSON object whose
/// "events" array holds one object per event, its "kind" naming the event class and the other
/// members its public fields. An entry that cannot be used is left out with a log line.
/// </summary>
public static class ScriptedEvents
{
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public const string ConfigKey = "game_events";

    private static readonly Dictionary<string, Func<GameEvent>> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(ConditionTutorial)] = static () => new ConditionTutorial(),
        [nameof(ConditionViolateTutorial)] = static () => new ConditionViolateTutorial(),
        [nameof(FoodTossTutorial)] = static () => new FoodTossTutorial(),
        [nameof(FoodTutorial)] = static () => new FoodTutorial(),
        [nameof(HeartGoalTutorial)] = static () => new HeartGoalTutorial(),
        [nameof(PlayBtnTutorial)] = static () => new PlayBtnTutorial(),
        [nameof(TimeLimitTutorial)] = static () => new TimeLimitTutorial(),
    };

    /// <summary>
    /// Reads the built-in events ahead, for the next <see cref="LoadBuiltIn"/> to take: the desktop
    /// host does this on another thread while its window opens, so the start scene does not wait.
    /// </summary>
    public static void Preload()
    {
        List<GameEvent> events = ReadBuiltIn();
        lock (S.PreloadGate)
        {
            S._preloaded = events;
        }
    }

    /// <summary>The events of the built-in configuration; none when it is missing or unreadable.</summary>
    public static List<GameEvent> LoadBuiltIn()
    {
        lock (S.PreloadGate)
        {
            if (S._preloaded is { } ready)
            {
                S._preloaded = null;
                return ready;
            }
        }

        return ReadBuiltIn();
    }

    private static List<GameEvent> ReadBuiltIn()
    {
        if (!BuiltinAssets.TryReadText(ConfigKey, out string text))
        {
            Log.Warning($"The scripted events \"{ConfigKey}\" are missing; the game runs without them.");
            return [];
        }

        return Read(text);
    }

    /// <summary>The events of a configuration text, in its order.</summary>
    public static List<GameEvent> Read(string json)
    {
        var events = new List<GameEvent>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"The scripted events cannot be read ({e.Message}); the game runs without them.");
            return events;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("events", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error("The scripted events hold no \"events\" array; the game runs without them.");
                return events;
            }

            var ids = new Dictionary<int, (int Index, GameEvent Event)>();
            int index = 0;
            foreach (JsonElement entry in list.EnumerateArray())
            {
                if (ReadEntry(entry, index) is { } e)
                {
                    if (IsReserved(e.id))
                    {
                        Log.Error($"Scripted event {index} ({e}) takes the id {e.id}, which marks another tutorial in the completed list; it is left out.");
                    }
                    else if (ids.TryGetValue(e.id, out (int Index, GameEvent Event) first))
                    {
                        Log.Error($"Scripted event {index} ({e}) repeats the id {e.id} of event {first.Index} ({first.Event}); the later one is left out.");
                    }
                    else
                    {
                        ids.Add(e.id, (index, e));
                        events.Add(e);
                    }
                }

                index++;
            }
        }

        return events;
    }

    /// <summary>
    /// True for an id the completed list already uses for another tutorial: the decoration
    /// markers, the level 1-6 tutorial, the ice-cream tutorials, and each booster's equip (its id)
    /// and buy (its id + 1) tutorials.
    /// </summary>
    public static bool IsReserved(int id) =>
        id is >= Zestorin.Game.Decoration.Controller.DecoController.TutorialPurchaseDone and <= Zestorin.Game.Decoration.Controller.DecoController.NewRoomTutorialLastStep
            or Zestorin.Game.Menus.Levels.LevelSelectorController.Level6TutorialId
            or Zestorin.Game.Economy.IceCream.IceCreamController.ClaimTutorialId or Zestorin.Game.Economy.IceCream.IceCreamController.UpgradeTutorialId
        || Array.Exists(Boosters, b => id == b || id == b + 1);

    private static readonly int[] Boosters =
    [
        Zestorin.Game.Kitchen.Panels.BoosterArt.AntiOverCook, Zestorin.Game.Kitchen.Panels.BoosterArt.AddCustomers, Zestorin.Game.Kitchen.Panels.BoosterArt.AddSeconds,
        Zestorin.Game.Kitchen.Panels.BoosterArt.SecondChance, Zestorin.Game.Kitchen.Panels.BoosterArt.Pudding, Zestorin.Game.Kitchen.Panels.BoosterArt.IceCream,
        Zestorin.Game.Kitchen.Panels.BoosterArt.DoubleCoin, Zestorin.Game.Kitchen.Panels.BoosterArt.InstantCook, Zestorin.Game.Kitchen.Panels.BoosterArt.AutoServe,
    ];

    private static GameEvent? ReadEntry(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("kind", out JsonElement kind)
            || kind.ValueKind != JsonValueKind.String
            || !Kinds.TryGetValue(kind.GetString()!, out Func<GameEvent>? create))
        {
            Log.Error($"Scripted event {index} names no known kind; it is left out.");
            return null;
        }

        GameEvent e = create();
        try
        {
            e = (GameEvent)JsonFields.FromJson(entry.GetRawText(), e.GetType());
        }
        catch (JsonFormatException ex)
        {
            Log.Error($"Scripted event {index} ({kind.GetString()}) cannot be read ({ex.Message}); it is left out.");
            return null;
        }

        if (!Enum.IsDefined(e.messageType))
        {
            Log.Error($"Scripted event {index} ({e}) listens to the unknown message type {(int)e.messageType}; it is left out.");
            return null;
        }

        if (GameEvent.LegacyFilePath(e.name) is null)
        {
            Log.Error($"Scripted event {index} ({e}) needs a plain name; it is left out.");
            return null;
        }

        e.isCompleted = false;
        return e;
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal readonly object PreloadGate = new();
        internal List<GameEvent>? _preloaded;
    }
}
