using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Records.Watch;

/// <summary>The viewer's cameras, in the order C steps through them.</summary>
public enum ViewerCamera
{
    Chase,
    Stunt,
    Trackside,
    Free,
}

/// <summary>
/// Points the viewer's camera: behind the car; the race's stunt camera (the chase view, swung out to the
/// side of the car while it is in a stunt zone); the trackside camera nearest the car, one beside every road
/// piece of the course; or free, flown with WASD (Q and E down and up, Shift faster) and turned with the mouse
/// while a button is held.
/// </summary>
public class ReplayCameras : Behaviour
{
    private const float ChaseBack = 7.5f;
    private const float ChaseUp = 2.8f;
    private const float Follow = 6f;

    private readonly List<Vector3> trackside = new();
    private readonly FreeFlight flight = new();
    private float stuntSwing;

    public ViewerCamera Mode { get; private set; }

    public Camera Camera => SceneObject.RequireComponent<Camera>();

    /// <summary>One camera beside the middle of every road piece, off its right edge and up.</summary>
    public void PlaceTrackside(CourseLayout layout)
    {
        foreach (LaidPiece piece in layout.Pieces)
        {
            if (piece.IsRoad)
            {
                (Vector3 at, _, Vector3 right) = piece.At(0.5f);
                trackside.Add(at + (right * ((piece.Width / 2f) + 9f)) + new Vector3(0f, 5f, 0f));
            }
        }
    }

    /// <summary>The next camera; the trackside one is left out on a course without road.</summary>
    public void Next()
    {
        Mode = (ViewerCamera)(((int)Mode + 1) % 4);
        if (Mode == ViewerCamera.Trackside && trackside.Count == 0)
        {
            Mode = ViewerCamera.Free;
        }
        if (Mode == ViewerCamera.Free)
        {
            flight.Start(Transform, Input);
        }
    }

    /// <param name="cut">The car jumped in time: the camera goes straight to its place.</param>
    public void Frame(GhostPose car, bool inStuntZone, bool cut, float dt)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, car.Rotation);
        Vector3 flat = new(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        Vector3 target = car.Position + new Vector3(0f, 1f, 0f);
        stuntSwing = cut ? (inStuntZone ? 1f : 0f) : Approach(stuntSwing, Mode == ViewerCamera.Stunt && inStuntZone ? 1f : 0f, dt * 1.5f);
        switch (Mode)
        {
            case ViewerCamera.Free:
                flight.Fly(Transform, Input, dt);
                return;
            case ViewerCamera.Trackside:
                Place(Nearest(car.Position), target);
                return;
            default:
                Vector3 side = Vector3.Cross(Vector3.UnitY, flat);
                Vector3 behind = car.Position - (flat * ChaseBack) + new Vector3(0f, ChaseUp, 0f);
                Vector3 aside = car.Position + (side * 9f) + (flat * 3f) + new Vector3(0f, 2f, 0f);
                Vector3 wanted = Vector3.Lerp(behind, aside, stuntSwing);
                Vector3 at = cut ? wanted : Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-Follow * dt));
                Place(at, target);
                return;
        }
    }

    private void Place(Vector3 at, Vector3 target) => Transform.SetPositionAndRotation(at, Rotations.LookRotation(target - at));

    private Vector3 Nearest(Vector3 car)
    {
        Vector3 best = trackside[0];
        foreach (Vector3 c in trackside)
        {
            if (Vector3.DistanceSquared(c, car) < Vector3.DistanceSquared(best, car))
            {
                best = c;
            }
        }
        return best;
    }

    private static float Approach(float from, float to, float by) => from < to ? MathF.Min(to, from + by) : MathF.Max(to, from - by);
}
