using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Dev;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>The developer scene "BusyKitchen", opened as the window opens it: first, with no service running.</summary>
public sealed class BusyKitchenTests
{
    [Fact]
    public void Opened_as_the_first_scene_the_kitchen_fills_its_seats_and_is_held_at_its_busiest()
    {
        Log.EchoToStandardError = false;
        var host = new HeadlessHost();
        string folder = DataFolder.Path;
        DataFolder.Path = Directory.CreateTempSubdirectory("busy-kitchen-").FullName;
        try
        {
            BusyKitchen.Register();
            Scenes.LoadNow(BusyKitchen.SceneName);

            Assert.True(host.RunUntil(() => SceneObject.FindComponent<BusyKitchenKeeper>() is { IsBusy: true }, 60f), $"the seats never filled: {Waiting()} waiting");
            // Held there: a few seconds on, nothing has run down.
            host.RunFor(5f);

            Assert.Equal(BusyKitchen.Seats, Waiting());
            Assert.True(Working() >= 8, $"{Working()} stations working");
            Assert.Equal(BusyKitchen.Plates, SceneObject.FindComponents<ServePlateController>().Count(p => p.SceneObject.ActiveInHierarchy && p.activeFood));
            Assert.Equal(BusyKitchen.Flying, SceneObject.FindComponents<CoinPropController>().Count(c => c.IsFlying));
            Assert.True(SceneObject.FindComponent<ComboBarController>()!.Combo >= 2);
            Assert.True(SceneObject.FindComponent<GameController>() is { isPlaying: true }, "the level is not being played");

            // The kitchen plays on a made-up player state: a save (a booster switched on in the
            // pause panel) goes to a file of its own, and the player's save is left as it was.
            byte[] playersSave = [1, 2, 3];
            File.WriteAllBytes(DataFolder.File(DataController.SaveFileName), playersSave);
            PausePanelController pause = SceneObject.FindComponent<GameController>()!.pausePanel!;
            pause.Init();
            pause.AddItem(100000);
            pause.OnClickContinue();
            host.RunFor(1f);
            Assert.Equal(playersSave, File.ReadAllBytes(DataFolder.File(DataController.SaveFileName)));
            Assert.True(File.Exists(DataFolder.File(BusyKitchen.SaveFileName)));

            // With no main menu to go back to, quitting (from the pause panel or the confirmation)
            // closes the panel and the level goes on, rather than leaving a dead panel over it.
            pause.Init();
            pause.OnClickExit();
            pause.OnClickQuit();
            host.RunFor(1f);
            Assert.False(pause.SceneObject.ActiveSelf);
            QuitPanelController quit = SceneObject.Instantiate(QuitPanelController.Template).GetComponent<QuitPanelController>()!;
            quit.Init();
            quit.OnClickQuit();
            host.RunFor(1f);
            Assert.False(quit.SceneObject.ActiveSelf);
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.True(SceneObject.FindComponent<GameController>() is { isPlaying: true }, "play stopped after a quit with nowhere to go");
        }
        finally
        {
            Directory.Delete(DataFolder.Path, recursive: true);
            DataFolder.Path = folder;
            GameTime.TimeScale = 1f;
            host.Dispose();
        }

        static int Waiting() => CustomerFactory.Instance?.activeCustomers.Count(c => c.isWaiting) ?? 0;

        static int Working() => SceneObject.FindComponents<Machine>().Count(m => m.SceneObject.ActiveInHierarchy && m.state == MachineStates.Working);
    }
}
