using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Offers;

namespace Zestorin.Game.Online;

/// <summary>
/// What the notification schedule reads of the player when it is made: whether the starter-pack
/// offer runs, the energy, and the ice-cream truck's time left (null while its booster is locked).
/// </summary>
public readonly record struct ReminderFacts(int LevelSevenStage, double StarterPackStart, bool StarterPackBought, int Energy, int? IceCreamSeconds)
{
    public const int IceCreamItemId = 102000;

    /// <summary>Nothing known: no offer, full energy, the truck locked (no player state is loaded).</summary>
    public static ReminderFacts None { get; } = new(0, 0, false, 5, null);

    public static ReminderFacts Read(DataController? data)
    {
        if (data is null)
        {
            return None;
        }

        return new ReminderFacts(
            data.GetLevelState(1, 7),
            Preferences.GetFloat(StarterPackController.STARTER_PACK_HASH),
            Preferences.GetInt(StarterPackController.BoughtKey) != 0,
            data.Energy,
            data.IsItemUnlocked(IceCreamItemId) ? data.IceCreamDuration : null);
    }
}
