/*
 * Steps an engine by hand and counts the live particles of one emitter. Emitter builds both, and
 * the test that receives them disposes the engine. Counts are given as narrow ranges because
 * births fall between frames.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    private static (Engine Engine, ParticleEmitter Emitter) Emitter(float rate, float lifetime, int max = 200)
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        ParticleEmitter e = engine.Create("Exhaust").AddComponent<ParticleEmitter>();
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.MaxParticles = max;
        return (engine, e);
    }

    [Fact]
    public void Particles_are_born_at_the_rate_die_at_their_lifetime_and_keep_to_the_cap()
    {
        (Engine engine, ParticleEmitter e) = Emitter(rate: 30f, lifetime: 0.5f);
        using (engine)
        {
            for (int i = 0; i < 15; i++)
            {
                engine.Tick(1f / 60f);
            }
            // 15 frames are 0.25 s, and 30 a second gives 7.5 births, none yet old enough to die.
            Assert.InRange(e.Particles.Length, 7, 8);

            for (int i = 0; i < 60; i++)
            {
                engine.Tick(1f / 60f);
            }
            // After another second births and deaths balance at rate times lifetime, 30 · 0.5 =
            // 15.
            Assert.InRange(e.Particles.Length, 14, 16);

            // Lowering the cap must also remove particles already alive, within one tick.
            e.MaxParticles = 5;
            engine.Tick(1f / 60f);
            Assert.Equal(5, e.Particles.Length);
        }
    }

    [Fact]
    public void Frozen_time_makes_none_and_hiding_clears_them()
    {
        (Engine engine, ParticleEmitter e) = Emitter(rate: 60f, lifetime: 5f);
        using (engine)
        {
            engine.Time.TimeScale = 0f;
            // Half a second of real frames would give about 30 particles if the emitter ignored
            // the time scale.
            for (int i = 0; i < 30; i++)
            {
                engine.Tick(1f / 60f);
            }
            Assert.Equal(0, e.Particles.Length);

            engine.Time.TimeScale = 1f;
            for (int i = 0; i < 30; i++)
            {
                engine.Tick(1f / 60f);
            }
            Assert.NotEqual(0, e.Particles.Length);
            e.SceneObject.SetActive(false);
            // No tick comes in between, so hiding the object has to clear the particles at once.
            Assert.Equal(0, e.Particles.Length);
            Assert.Equal(0, engine.Live<ParticleEmitter>().Count);
        }
    }
}
