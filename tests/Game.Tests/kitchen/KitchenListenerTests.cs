/*
 * Checks that a kitchen listener stops hearing the bus once it is gone, however it went, and that
 * copies keep subscriptions of their own. Each test starts its own headless host with a bus, plays
 * a frame so that listeners subscribe, ends one of them, then sends the end of the game and reads
 * what was heard and who is still subscribed.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Bus;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class KitchenListenerTests
{
    public enum Ending
    {
        DestroyedObject,
        DestroyedParent,
        /// <summary>
        /// No frame is played between the destruction and the message, unlike DestroyedObject.
        /// </summary>
        DestroyedThisFrame,
        SceneUnloaded,
        Disabled,
    }

    [Theory]
    [InlineData(Ending.DestroyedObject)]
    [InlineData(Ending.DestroyedParent)]
    [InlineData(Ending.DestroyedThisFrame)]
    [InlineData(Ending.SceneUnloaded)]
    [InlineData(Ending.Disabled)]
    public void A_machine_that_is_gone_hears_no_end_of_the_game(Ending ending)
    {
        using var host = new HeadlessHost();
        // The bus has to outlive the Room scene, because the SceneUnloaded case still sends on it
        // after Next is loaded.
        MessageManager bus = new SceneObject("Bus").AddComponent<MessageManager>();
        Scenes.Register("Room", _ => { });
        Scenes.LoadNow("Room");
        var station = new SceneObject("Station");
        // Placed under the station so that one case can remove it by destroying only its parent.
        TestMachine gone = new SceneObject("Gone", station).AddComponent<TestMachine>();
        TestMachine stays = new SceneObject("Stays").AddComponent<TestMachine>();
        host.Step();
        // Without this check, a machine that had never subscribed would pass the assertions on the
        // gone machine below.
        Assert.True(bus.IsSubscribed(CookingMessageType.OnGameEnd, gone));

        switch (ending)
        {
            case Ending.DestroyedObject:
                SceneObject.Destroy(gone.SceneObject);
                host.Step();
                break;
            case Ending.DestroyedParent:
                SceneObject.Destroy(station);
                host.Step();
                break;
            case Ending.DestroyedThisFrame:
                SceneObject.Destroy(gone.SceneObject);
                break;
            case Ending.SceneUnloaded:
                Scenes.Register("Next", _ => { });
                Scenes.LoadNow("Next");
                host.Step();
                break;
            case Ending.Disabled:
                // The object stays alive here; switching the component off must be enough, with no
                // frame in between.
                gone.Enabled = false;
                break;
        }

        bus.SendMessage(Message.GameEnd());

        Assert.Equal(0, gone.Heard);
        Assert.True(gone.isPlaying);
        Assert.False(bus.IsSubscribed(CookingMessageType.OnGameEnd, gone));
        // The surviving machine proves that the message really went out. It belongs to Room as
        // well, so unloading that scene silences it too and the expected count drops to 0.
        Assert.Equal(ending == Ending.SceneUnloaded ? 0 : 1, stays.Heard);
    }

    [Fact]
    public void A_listener_whose_end_forgets_the_base_call_still_leaves_the_bus()
    {
        using var host = new HeadlessHost();
        MessageManager bus = new SceneObject("Bus").AddComponent<MessageManager>();
        Careless careless = new SceneObject("Careless").AddComponent<Careless>();
        host.Step();
        SceneObject.Destroy(careless.SceneObject);
        host.Step();
        // Still listed after its destruction, because its empty overrides skip the inherited
        // clean-up. The send below must drop the entry without calling Handle.
        Assert.True(bus.IsSubscribed(CookingMessageType.OnGameEnd, careless));

        bus.SendMessage(Message.GameEnd());

        Assert.Equal(0, careless.Heard);
        Assert.False(bus.IsSubscribed(CookingMessageType.OnGameEnd, careless));
    }

    [Fact]
    public void A_copy_of_a_listening_template_subscribes_on_its_own()
    {
        using var host = new HeadlessHost();
        MessageManager bus = new SceneObject("Bus").AddComponent<MessageManager>();
        TestMachine template = new SceneObject("Template").AddComponent<TestMachine>();
        // The template must be subscribed before it is copied; otherwise the test would not show
        // whether a copy takes over its subscriptions.
        host.Step();
        TestMachine copy = SceneObject.Instantiate(template.SceneObject).GetComponent<TestMachine>()!;
        host.Step();
        SceneObject.Destroy(copy.SceneObject);
        host.Step();

        // If the two shared one list, destroying the copy would empty the template's as well.
        Assert.Empty(copy.Subscriptions);
        Assert.Equal([CookingMessageType.OnGameEnd], template.Subscriptions);
        bus.SendMessage(Message.GameEnd());
        Assert.Equal(1, template.Heard);
    }

    /// <summary>
    /// Overrides both ending hooks without calling the base, so nothing unsubscribes it when it is
    /// destroyed.
    /// </summary>
    private sealed class Careless : KitchenListener
    {
        private static readonly CookingMessageType[] Types = [CookingMessageType.OnGameEnd];

        public int Heard { get; private set; }

        protected override IReadOnlyList<CookingMessageType> ListensTo => Types;

        public override void Handle(Message message) => Heard++;

        protected override void OnDisable()
        {
        }

        protected override void OnDestroy()
        {
        }
    }
}
