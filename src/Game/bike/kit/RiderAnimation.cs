using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// Moves the bike's rider: leans with the sideways mass shift and the bike's roll, slides fore and aft
/// with the forward shift, crouches under extra power and looks back in reverse. When the bike crashes
/// the rider leaves it, tumbles and comes to lie on the ground; a restart puts him back in the seat.
/// Sits on the bike's root object; the rider is its "Frame/Rider" child.
/// </summary>
public sealed partial class RiderAnimation : Behaviour
{
    private const string RiderPath = "Frame/Rider";

    /// <summary>Per second: how fast the pose follows the commands.</summary>
    private const float PoseStiffness = 8f;

    private static readonly string[] UpperParts = ["Torso", "Head", "ArmLeft", "ArmRight"];

    // The hips, about which the upper body turns, in the rider's frame.
    private static readonly Vector3 HipPivot = new(0f, 0.1f, 0f);

    private readonly Dictionary<string, (Transform Part, Vector3 Position, Quaternion Rotation)> seated = new();
    private Transform seatParent = null!;
    private Vector3 seatPosition;
    private Quaternion seatRotation;
    private RiderPose pose;

    public BikeController bike = null!;
    public controlHub hub = null!;
    public Transform rider = null!;

    public bool Fallen { get; private set; }

    public RiderPose Pose => pose;

    protected override void Awake()
    {
        bike ??= GetComponent<BikeController>()!;
        rider ??= Transform.Find(RiderPath)!;
        seatParent = rider.Parent!;
        seatPosition = rider.LocalPosition;
        seatRotation = rider.LocalRotation;
        foreach (Transform part in rider.Children)
        {
            seated[part.SceneObject.Name] = (part, part.LocalPosition, part.LocalRotation);
        }
    }

    protected override void Start() => hub ??= Engine.Find(BikeController.InputObjectName)!.GetComponent<controlHub>()!;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (bike.crashed && !Fallen)
        {
            FallOff();
        }
        else if (!bike.crashed && Fallen)
        {
            BackOn();
        }
        if (Fallen)
        {
            Tumble(dt);
            return;
        }
        pose = pose.Towards(RiderPose.For(hub, bike), 1f - MathF.Exp(-PoseStiffness * dt));
        Sit(pose);
    }

    // The rider must not be left lying in the world when the bike is hidden or goes.
    protected override void OnDisable()
    {
        if (Fallen && !rider.SceneObject.IsDestroyed && !seatParent.SceneObject.IsDestroyed)
        {
            BackOn();
        }
    }

    // Put back in the seat of a bike that is going, he may have missed its own teardown.
    protected override void OnDestroy()
    {
        if (!rider.SceneObject.IsDestroyed)
        {
            Engine.Destroy(rider.SceneObject);
        }
    }

    private void Sit(RiderPose p)
    {
        (Vector3 offset, Quaternion lean) = p.Seat();
        rider.LocalPosition = seatPosition + offset;
        rider.LocalRotation = seatRotation * lean;
        Quaternion upper = p.Upper();
        Quaternion arms = p.Arms();
        foreach (string name in UpperParts)
        {
            if (seated.TryGetValue(name, out var s))
            {
                Quaternion turn = name.StartsWith("Arm", StringComparison.Ordinal) ? arms : upper;
                s.Part.LocalPosition = HipPivot + Vector3.Transform(s.Position - HipPivot, turn);
                s.Part.LocalRotation = turn * (name == "Head" ? p.Head() : Quaternion.Identity) * s.Rotation;
            }
        }
    }

    private void BackOn()
    {
        Fallen = false;
        rider.SetParent(seatParent, worldPositionStays: false);
        foreach ((Transform part, Vector3 position, Quaternion rotation) in seated.Values)
        {
            part.LocalPosition = position;
            part.LocalRotation = rotation;
        }
        pose = default;
        Sit(pose);
    }
}
