using System.Numerics;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>A fingerprint of where a car is and how it moves, to the last bit, so two replays compare exactly.</summary>
public static class RunState
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>Position, rotation, velocity and spin of the car's body.</summary>
    public static ulong CarHash(RigidBody body)
    {
        ulong h = Offset;
        h = Add(h, body.Position);
        Quaternion r = body.Rotation;
        h = Add(h, r.X);
        h = Add(h, r.Y);
        h = Add(h, r.Z);
        h = Add(h, r.W);
        h = Add(h, body.Velocity);
        return Add(h, body.AngularVelocity);
    }

    /// <summary>The car's state and the race clock.</summary>
    public static ulong Hash(ulong carHash, float raceTime) => Add(carHash, raceTime);

    private static ulong Add(ulong h, Vector3 v) => Add(Add(Add(h, v.X), v.Y), v.Z);

    private static ulong Add(ulong h, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ ((bits >> (8 * i)) & 0xFF)) * Prime;
        }
        return h;
    }
}
