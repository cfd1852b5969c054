/*
 * Checks which of the sent states the passive tutorial hint keeps, when its idle count runs, and
 * how its static instance follows the scene. The constructor builds one hint with two hand
 * objects, and xUnit creates a new instance of the class for each case, so every case starts with
 * its own world and hint. SetState is static and reaches the hint through
 * PassiveTutorial.Instance, while the idle test calls the component directly and advances time
 * through the world's host.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Tests.Data;
using Zestorin.Game.Tutorials;
using S = Zestorin.Game.Tutorials.PassiveTutorialState;

namespace Zestorin.Game.Tests.Tutorials;

public sealed class PassiveTutorialTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world is loaded before the hint's
    /// scene object is created.
    /// </summary>
    private readonly HubWorld _world = new HubWorld().Loaded();
    private readonly PassiveTutorial _hint;

    public PassiveTutorialTests()
    {
        _hint = new SceneObject("Hint").AddComponent<PassiveTutorial>();
        _hint.RightHand = new SceneObject("Right");
        _hint.LeftHand = new SceneObject("Left");
    }

    public void Dispose() => _world.Dispose();

    // Each row: whether the decoration tutorial's marker is recorded, the states sent in order,
    // and the state stored after them.
    [Theory]
    [InlineData(false, new[] { S.main }, S.ignore)]
    [InlineData(false, new[] { S.ignoreByPopUp, S.mainByPopUp, S.ignoreBySelectLevel }, S.ignoreByPopUp)]
    [InlineData(false, new[] { S.ignoreByPopUp, S.ignore }, S.ignore)]
    [InlineData(true, new[] { S.ignoreByPopUp, S.unlock1 }, S.ignoreByPopUp)]
    [InlineData(true, new[] { S.ignoreByPopUp, S.unlock1, S.mainByPopUp }, S.main)]
    [InlineData(true, new[] { S.ignoreByPopUp, S.ignoreBySelectLevel }, S.ignoreBySelectLevel)]
    [InlineData(true, new[] { S.ignoreByPopUp, S.ignore }, S.ignore)]
    [InlineData(true, new[] { S.main, S.mainByPopUp }, S.mainByPopUp)]
    [InlineData(true, new[] { S.ignoreBySelectRoom, S.confirm }, S.confirm)]
    public void The_gate_stores_what_the_menu_shows(bool marker, S[] sent, S stored)
    {
        if (marker)
        {
            _world.Data.GetTutorialData().Add(PassiveTutorial.DecorationTutorialDone);
        }

        Assert.False(_hint.isSetUp);
        // The order sent matters: with the marker, ignoreByPopUp then mainByPopUp ends in main,
        // but main then mainByPopUp ends in mainByPopUp.
        foreach (S state in sent)
        {
            PassiveTutorial.SetState(state);
        }

        Assert.True(_hint.isSetUp);
        Assert.Equal(stored, _hint.tutorialState);
    }

    [Fact]
    public void The_idle_count_starts_with_the_first_state_stands_still_at_time_scale_0_and_a_touch_hides_the_hands()
    {
        _world.Host.RunFor(1f);
        Assert.Equal(0, _hint.currentCheckTime);

        _hint.SetPassiveTutorialState(S.ignore);
        _world.Host.RunFor(1f);
        Assert.InRange(_hint.currentCheckTime, 0.9f, 1.1f);
        GameTime.TimeScale = 0;
        // Reusing the same range shows that this second added nothing to the count.
        _world.Host.RunFor(1f);
        Assert.InRange(_hint.currentCheckTime, 0.9f, 1.1f);
        GameTime.TimeScale = 1;

        _hint.ShowRightHand(1, 2, 0);
        Assert.True(_hint.RightHand!.ActiveSelf);
        _world.Host.PointerDown(new System.Numerics.Vector2(10, 10));
        _world.Host.Step();
        Assert.Equal(0, _hint.currentCheckTime);
        Assert.False(_hint.RightHand.ActiveSelf);
    }

    [Fact]
    public void The_hint_is_found_in_the_loaded_scenes_and_forgotten_with_them()
    {
        Assert.Same(_hint, PassiveTutorial.Instance);
        SceneObject.Destroy(_hint.SceneObject);
        _world.Host.Step();
        Assert.Null(PassiveTutorial.Instance);
        // There is no assertion after this call: the test passes if sending a state without a hint
        // does not throw.
        PassiveTutorial.SetState(S.main);
    }
}
