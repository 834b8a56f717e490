using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Track;

/// <summary>Spins its object about its own z axis by a fixed angle per frame (not scaled by time).</summary>
public class RoatateOuter : Behaviour
{
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, speed));
}
