using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Track;

/// <summary>Spins its object about its own x axis, 1 degree per frame.</summary>
#pragma warning disable CS8981 // The name is given by the scene data that binds it.
public class rotataion : Behaviour
{
    protected override void Update() => Transform.Rotate(new Vector3(1f, 0f, 0f));
}
#pragma warning restore CS8981
