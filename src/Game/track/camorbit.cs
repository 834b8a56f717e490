using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Track;

/// <summary>Circles a fixed point, taken from the target once at start, always facing it.</summary>
#pragma warning disable CS8981 // The name is given by the scene data that binds it.
public class camorbit : Behaviour
{
    public SceneObject target = null!;
    public float speedMod = 0.9f;
    private Vector3 point;

    protected override void Start()
    {
        point = target.Transform.Position;
        Transform.LookAt(point);
    }

    protected override void Update() => Transform.RotateAround(point, Vector3.UnitY, Time.DeltaTime * 20f * speedMod);
}
#pragma warning restore CS8981
