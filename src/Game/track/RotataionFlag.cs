using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Track;

/// <summary>Spins its object about its own y axis, 2 degrees per frame the other way.</summary>
public class RotataionFlag : Behaviour
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, -2f, 0f));
}
