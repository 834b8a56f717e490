/*
 * Presets that write one effect's settings into an emitter the caller supplies, keeping no state
 * of their own. Properties a preset leaves out keep the emitter's values, so Additive set by
 * Sparks would survive a later Smoke. All five end at alpha 0, so particles fade out rather than
 * vanish while still visible.
 */
using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Vehicles;

/// <summary>The look of each of a car's effects: lifetimes, sizes, colours, how they fly.</summary>
internal static class CarParticles
{
    public static void Smoke(ParticleEmitter e)
    {
        e.MaxParticles = 70;
        e.Lifetime = 1.4f;
        e.StartSpeed = 1.2f;
        e.Direction = Vector3.UnitY;
        e.Spread = 0.9f;
        // Negative, so gravity lifts the smoke gently instead of pulling it down.
        e.GravityScale = -0.04f;
        e.StartSize = 0.7f;
        e.EndSize = 2.6f;
        e.StartColor = new Color(0.82f, 0.82f, 0.85f, 0.75f);
        e.EndColor = new Color(0.92f, 0.92f, 0.94f, 0f);
    }

    public static void Sparks(ParticleEmitter e)
    {
        e.MaxParticles = 120;
        e.Lifetime = 0.45f;
        e.StartSpeed = 6f;
        e.Direction = Vector3.UnitY;
        e.Spread = 1f;
        e.GravityScale = 1f;
        e.Additive = true;
        e.StartSize = 0.3f;
        e.EndSize = 0.08f;
        e.StartColor = new Color(1f, 0.95f, 0.6f, 1f);
        e.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
    }

    public static void Dust(ParticleEmitter e)
    {
        e.MaxParticles = 60;
        e.Lifetime = 1.6f;
        e.StartSpeed = 1.5f;
        e.Direction = Vector3.UnitY;
        e.Spread = 1f;
        e.GravityScale = 0.02f;
        e.StartSize = 0.6f;
        e.EndSize = 2.6f;
        e.StartColor = new Color(0.62f, 0.55f, 0.44f, 0.35f);
        e.EndColor = new Color(0.66f, 0.6f, 0.5f, 0f);
    }

    public static void Flame(ParticleEmitter e)
    {
        e.MaxParticles = 80;
        // Taken per second, 180 with a 0.22 s lifetime keeps about 40 alive, under the cap of 80.
        e.Rate = 180f;
        e.Lifetime = 0.22f;
        e.StartSpeed = 10f;
        e.Direction = -Vector3.UnitZ;
        e.Spread = 0.1f;
        e.Additive = true;
        e.StartSize = 0.8f;
        e.EndSize = 0.25f;
        e.StartColor = new Color(0.7f, 0.85f, 1f, 1f);
        e.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
    }

    public static void Streaks(ParticleEmitter e)
    {
        e.MaxParticles = 60;
        e.Lifetime = 0.45f;
        // With no start speed, the particles are spread by the spawn radius rather than by flying
        // apart.
        e.StartSpeed = 0f;
        e.SpawnRadius = 7f;
        e.StartColor = new Color(1f, 1f, 1f, 0.55f);
        e.EndColor = new Color(1f, 1f, 1f, 0f);
    }
}
