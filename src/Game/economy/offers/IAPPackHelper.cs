using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Remote;

namespace Zestorin.Game.Economy.Offers;

/// <summary>
/// Reads the record "iap_packs" (a present remote value, else the built-in text) and answers the
/// pack lookups. The record is parsed once per change of its text, so the menu's offers can ask
/// every second without reading anything again.
/// </summary>
public static class IAPPackHelper
{
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public const string IAP_VALUE = "user_iap_value";
    public const string RecordKey = "iap_packs";

    /// <summary>How many times a text of the record was parsed in this world (the benchmark reads it).</summary>
    public static int Parses
    {
        get => S._parses;
        private set => S._parses = value;
    }

    /// <summary>The record in force now.</summary>
    public static Packs Current
    {
        get
        {
            string remote = FirebaseServiceController.Config.ActiveRemote(RecordKey);
            if (remote.Length == 0)
            {
                return S._builtin ??= Parse(BuiltinAssets.ReadText(RecordKey), "built-in");
            }

            if (!ReferenceEquals(remote, S._text) && remote != S._text)
            {
                S._text = remote;
                S._current = Parse(remote, "remote");
            }

            return S._current;
        }
    }

    /// <summary>The built-in record alone, as the queued grant reads it.</summary>
    public static Packs BuiltIn
    {
        get
        {
            return S._builtin ??= Parse(BuiltinAssets.ReadText(RecordKey), "built-in");
        }
    }

    public static Pack? GetPackById(string packId) => Current.GetPackById(packId);

    public static float GetPackPrice(string packId) => Current.GetPackPrice(packId);

    public static float GetPackLifeTime(string packId) => Current.GetPackLifeTime(packId);

    /// <summary>The pack's name in the player's language; its id when the record has no name for it.</summary>
    public static string GetPackName(string packId)
    {
        Pack? pack = GetPackById(packId);
        if (pack is null || pack.nameKey.Length == 0)
        {
            return packId;
        }

        string name = Translations.Get(pack.nameKey);
        return name.Contains("{0}", StringComparison.Ordinal)
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, name, pack.rubyAmount)
            : name;
    }

    private static Packs Parse(string? text, string source)
    {
        Parses++;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error($"The {source} pack record \"{RecordKey}\" is missing; no pack is on offer and no pack can be granted from it.");
            return new Packs();
        }

        try
        {
            Packs packs = JsonFields.FromJson<Packs>(text);
            packs.packs ??= [];
            foreach (Pack pack in packs.packs)
            {
                if (pack is not null)
                {
                    pack.itemIds ??= [];
                    pack.itemAmounts ??= [];
                }
            }

            return packs;
        }
        catch (JsonFormatException e)
        {
            Log.Error($"The {source} pack record \"{RecordKey}\" cannot be read ({e.Message}); no pack is on offer from it.");
            return new Packs();
        }
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal string? _text;
        internal Packs _current = new();
        internal Packs? _builtin;
        internal int _parses;
    }
}
