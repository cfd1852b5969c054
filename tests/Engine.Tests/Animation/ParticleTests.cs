/*
 * Runs a ParticleEmitter in a HeadlessHost and counts its live particles and draw commands over
 * time. One test follows a single run until the last particle is gone, the other stops a looping
 * emitter and clears it.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Animation;

public sealed class ParticleTests
{
    [Fact]
    public void A_burst_played_once_emits_lives_and_dies_out()
    {
        using var host = new HeadlessHost();
        var confetti = new SceneObject("Confetti").AddComponent<ParticleEmitter>();
        confetti.Burst = 30;
        confetti.Rate = 20;
        confetti.Duration = 0.5f;
        confetti.Lifetime = new System.Numerics.Vector2(0.5f, 0.5f);

        confetti.Play();
        // The burst is there as soon as Play returns, before any step.
        Assert.Equal(30, confetti.AliveCount);
        host.RunFor(0.25f);
        // 30 from the burst plus 20 * 0.25 = 5 by rate makes about 35. None has reached its
        // lifetime of 0.5 yet, and the range allows for frame timing.
        Assert.InRange(confetti.AliveCount, 33, 36);
        Assert.Equal(confetti.AliveCount, host.DrawList.Commands.Count(c => c.Source == "Confetti"));

        // Emission ends at 0.5 and the last particles live 0.5 longer, so by 1.75 nothing is left.
        host.RunFor(1.5f);
        Assert.False(confetti.IsAlive);
        Assert.DoesNotContain(host.DrawList.Commands, c => c.Source == "Confetti");
    }

    [Fact]
    public void Stopping_a_looping_emitter_ends_emission_and_can_clear_at_once()
    {
        using var host = new HeadlessHost();
        var smoke = new SceneObject("Smoke").AddComponent<ParticleEmitter>();
        smoke.Loop = true;
        smoke.Burst = 5;
        smoke.Duration = 0.2f;
        smoke.Play();
        host.RunFor(1f);
        // Five times the duration has passed, so only looping can keep it playing.
        Assert.True(smoke.IsPlaying);

        smoke.Stop(clear: true);
        Assert.Equal(0, smoke.AliveCount);
        // Runs on to show that the stopped emitter does not start another burst.
        host.RunFor(0.5f);
        Assert.Equal(0, smoke.AliveCount);
    }
}
