/*
 * Opens two menu worlds in one process, gives each its own language, gold and bundle, then steps
 * them alternately and checks that the static accessors answer for the world stepped last. Set
 * makes its world current before writing through the statics. Sees does not switch worlds itself,
 * so it must directly follow that world's Step. The gold is finally read back from each world's
 * own save file.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Data;

/// <summary>Two game worlds in one process, stepped in turn: neither sees the other's state.</summary>
public sealed class TwoWorldsTests
{
    private const string ConnectingKey = "txt_Connecting_to_server";

    [Fact]
    public void Two_menus_stepped_in_turn_each_see_only_their_own_language_save_bundles_services_and_singletons()
    {
        using MenuWorld first = new MenuWorld().OpenMenu();
        Set(first, "French", gold: 111, bundle: "only_first");
        using MenuWorld second = new MenuWorld().OpenMenu();
        Set(second, "Japanese", gold: 222, bundle: "only_second");

        // Repeating the alternation also catches state that leaks only after some frames.
        for (int frame = 0; frame < 120; frame++)
        {
            first.Host.Step();
            Sees(first, "French", "Connexion au serveur...", 111, "only_first", "only_second");
            second.Host.Step();
            Sees(second, "Japanese", "サーバーに接続中...", 222, "only_second", "only_first");
        }

        Assert.Equal(111, SavedGold(first));
        Assert.Equal(222, SavedGold(second));
    }

    private static void Set(MenuWorld world, string language, int gold, string bundle)
    {
        // Translations and Bundle are static, so the language and the bundle land in whichever
        // world is current.
        world.Host.World.MakeCurrent();
        Assert.True(Translations.SetLanguage(language));
        world.Data.Gold = gold;
        // Writes the gold to the file that SavedGold reads at the end.
        world.Data.SaveData(false);
        Bundle.LoadFromMemory(new BundleWriter(bundle, 1).ToBytes());
    }

    private static void Sees(MenuWorld world, string language, string connecting, int gold, string own, string other)
    {
        Assert.Equal(language, Translations.CurrentLanguage);
        Assert.Equal(connecting, Translations.Get(ConnectingKey));
        Assert.Same(world.Data, DataController.Instance);
        Assert.Same(world.Data, GameContext.Current);
        Assert.Same(world.Store, Parcelmere.Instance);
        Assert.Same(world.Host.World, DecoController.Instance!.SceneObject.World);
        Assert.Same(world.Host.World, QorvMainMenu.Instance!.SceneObject.World);
        Assert.Same(world.Remote, Services.RemoteConfig);
        Assert.Equal(gold, DataController.Instance!.Gold);
        Assert.True(BundleRegistry.IsLoaded(own));
        // The other bundle is loaded in this same process, so its absence shows that the registry
        // is kept per world.
        Assert.False(BundleRegistry.IsLoaded(other));
        Assert.StartsWith(world.Host.DataFolderPath, Engine.Storage.DataFolder.Path);
    }

    private static int SavedGold(MenuWorld world) =>
        GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, DataController.SaveFileName))).gold;
}
