using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;

namespace Zestorin.Game.Data;

/// <summary>
/// Where the data hub and the start-up hand work to pieces that live elsewhere in the game (the
/// scene loader, the bundle preparation). Each piece installs itself here when it exists; an empty hook
/// means the piece is not part of this build yet and the caller goes on without it. Texts and the
/// app version come from the engine's localisation and device services.
/// </summary>
public static class DataHooks
{
    private static readonly Zestorin.Engine.Core.WorldLocal<PerWorld> HeldPerWorld = new(static () =>
    {
        var s = new PerWorld();
        Install(s);
        return s;
    });

    /// <summary>Opens the main menu without a save (the scene loader's "MainMenu" load).</summary>
    public static Action? OpenMainMenu
    {
        get => S.OpenMainMenu;
        set => S.OpenMainMenu = value;
    }

    /// <summary>
    /// Starts the bundle preparation after the remote configuration. Until it exists, start-up goes
    /// straight on to the data load.
    /// </summary>
    public static Action? PrepareBundles
    {
        get => S.PrepareBundles;
        set => S.PrepareBundles = value;
    }

    /// <summary>Clears the content-bundle loader's download cache (tester hard reset).</summary>
    public static Action? ClearBundleCache
    {
        get => S.ClearBundleCache;
        set => S.ClearBundleCache = value;
    }

    /// <summary>The bundle version list stored on the device or built in.</summary>
    public static Func<string>? DefaultBundleVersionText
    {
        get => S.DefaultBundleVersionText;
        set => S.DefaultBundleVersionText = value;
    }

    /// <summary>The text of a key in the current language; the key itself when the table lacks it.</summary>
    public static string Translate(string key) => Translations.Get(key);

    /// <summary>The running app's version text ("1.4.2").</summary>
    public static string AppVersion => Services.Device.AppVersion;

    /// <summary>Forgets every installed hook (tests).</summary>
    public static void Reset() => Install(S);

    private static void Install(PerWorld s)
    {
        s.OpenMainMenu = null;
        s.PrepareBundles = null;
        s.ClearBundleCache = null;
        s.DefaultBundleVersionText = null;
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>The entries of each world (see <see cref="Zestorin.Engine.Core.WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal Action? OpenMainMenu;
        internal Action? PrepareBundles;
        internal Action? ClearBundleCache;
        internal Func<string>? DefaultBundleVersionText;
    }
}
