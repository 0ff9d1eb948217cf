/*
 * Tests ParticleEffect by running it in a bare EngineRuntime, without a scene, at a fixed frame
 * time. Effect builds an object with the given settings, Play starts it and Run advances the
 * runtime, after which the tests read the live particles and the emitting state. Lifetimes and
 * caps are overridden where a particle's death or a limit would blur the count being measured.
 * Several effects may live in one runtime, and Run steps them together.
 */
using System.Numerics;
using Skyramp.Content.Effects;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Runtime;

namespace Skyramp.Content.Tests.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly EngineRuntime runtime = new() { RethrowHookExceptions = true };

    public void Dispose() => runtime.Dispose();

    private ParticleEffect Effect(ParticleSettings settings)
    {
        var o = new SceneObject("effect");
        o.Transform.Position = new Vector3(1, 2, 3);
        return o.AddComponent<ParticleEffect>(e => e.Settings = settings);
    }

    private void Run(float seconds)
    {
        // The small tolerance keeps rounding in the summed time from adding a frame: 0.1 s is five
        // steps of 0.02. A span that is no multiple of the frame rounds up, so 0.05 s takes three.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            runtime.Step(Frame);
        }
    }

    [Fact]
    public void ABurstEmitsItsCountAtTheEffectAndTheParticlesDieOnTime()
    {
        var effect = Effect(ParticleLooks.CollectBurst);
        effect.Play();

        Assert.Equal(effect.Settings.Burst, effect.AliveCount);
        // Checked before any step, while the particles have not yet moved from the effect's
        // position.
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position));
        Assert.False(effect.IsEmitting, "A burst-only effect does not keep emitting.");
        Run(effect.Settings.MaxLifetime + 0.05f);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void AJetEmitsAtItsRateUntilStoppedAndNeverBeyondItsCap()
    {
        // With a lifetime of 10 s nothing dies during the 1.5 s measured, so the count after one
        // second is the rate itself, give or take two, and must stay exact after Stop.
        var settings = ParticleLooks.NitroFlame with { MinLifetime = 10, MaxLifetime = 10, MaxParticles = 1000 };
        var effect = Effect(settings);
        effect.Play();
        Run(1f);
        Assert.InRange(effect.AliveCount, settings.Rate - 2, settings.Rate + 2);

        effect.Stop();
        var count = effect.AliveCount;
        Run(0.5f);
        Assert.Equal(count, effect.AliveCount);

        var capped = Effect(settings with { MaxParticles = 30 });
        capped.Play();
        Run(1f);
        Assert.Equal(30, capped.AliveCount);
    }

    [Fact]
    public void AnEffectWithADurationStopsEmittingByItself()
    {
        var effect = Effect(ParticleLooks.Confetti);
        effect.Play();
        Assert.True(effect.IsEmitting);
        Run(effect.Settings.Duration + 0.1f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.AliveCount > effect.Settings.Burst, "The rate added particles while it ran.");
    }

    [Fact]
    public void GravityPullsSparksDownAndDisablingClearsThem()
    {
        // Equal lifetimes of 2 s keep the particle at index 0 alive through the 1.1 s run, so both
        // speeds belong to the same one.
        var effect = Effect(ParticleLooks.Sparks with { MinLifetime = 2, MaxLifetime = 2, Spread = 0 });
        effect.Play();
        Run(0.1f);
        var rising = effect.Particles[0].Velocity.Y;
        Run(1f);
        Assert.True(effect.Particles[0].Velocity.Y < rising - 5f, "Gravity slows and then reverses the climb.");

        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.AliveCount);
    }

    [Fact]
    public void TheSameSeedRepeatsTheSameParticles()
    {
        Vector3[] Positions()
        {
            var e = Effect(ParticleLooks.Sparks);
            // The seed must be set before Play, which can already emit a burst. The second call
            // runs beside the first effect, so a match also shows that the two do not disturb each
            // other's sequence.
            e.Seed = 1234;
            e.Play();
            Run(0.2f);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Positions(), Positions());
    }
}
