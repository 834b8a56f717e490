using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Bike;

/// <summary>
/// Lays a chain of marks under a sliding rear wheel or a hard-braked front wheel, each turned towards
/// the mark before it. The marks fade and go on their own (<see cref="SkidMarksDestr"/>).
/// </summary>
public sealed class BikeSkid : Behaviour
{
    private const float RearScale = 1f;
    private const float FrontScale = 0.6f;

    // Lifts a mark off the ground so it does not flicker into it.
    private const float Lift = 0.02f;

    public BikeController linkToBike = null!;
    public Transform skidMarkDecal = null!;
    private WheelHit hit;
    private Vector3 skidMarkPos;
    private Quaternion rotationToLastSkidmark;
    private Vector3 lastSkidMarkPos;
    private Vector3 relativePos;

    internal Vector3 LastSkidMarkPos => lastSkidMarkPos;

    protected override void Start() => linkToBike = SceneObject.GetComponent<BikeController>()!;

    protected override void FixedUpdate()
    {
        BikeController bike = linkToBike;
        if (bike.coll_rearWheel.SidewaysFriction.Stiffness < 0.5f && bike.bikeSpeed > 1f && bike.coll_rearWheel.GetGroundHit(out hit))
        {
            LayMark(RearScale);
        }
        if (bike.coll_frontWheel.BrakeTorque >= bike.frontBrakePower && bike.bikeSpeed > 1f && bike.coll_frontWheel.GetGroundHit(out hit))
        {
            LayMark(FrontScale);
        }
    }

    // The first contact of the bike's life only starts the chain.
    private void LayMark(float scale)
    {
        skidMarkPos = hit.Point with { Y = hit.Point.Y + Lift };
        skidMarkDecal.LocalScale = new Vector3(scale);
        if (!Mathx.SamePosition(lastSkidMarkPos, Vector3.Zero))
        {
            relativePos = lastSkidMarkPos - skidMarkPos;
            rotationToLastSkidmark = Rotations.LookRotation(relativePos, Vector3.UnitY);
            Instantiate(skidMarkDecal.SceneObject, skidMarkPos, rotationToLastSkidmark);
        }
        lastSkidMarkPos = skidMarkPos;
    }
}
