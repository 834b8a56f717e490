using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// The physics world over Jitter2: rigid bodies, colliders, triggers, contacts, ray casts and wheel
/// colliders. One per engine. Only objects shown in the hierarchy are in it.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Objects on this layer are left out of ray casts by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly Engine engine;
    private readonly World world;
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> statics = new();
    // The static triggers once more, apart from the solid shapes: a moving body looks up a few hundred boxes, not a course's triangles.
    private readonly DynamicTree triggers = new(static (_, _) => false);
    private readonly List<Transform> movedTransforms = new(64);
    private readonly List<Collider> movedStatics = new(64);
    private readonly List<WheelCollider> wheels = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    // Held only as long as the mesh lives: course meshes are made anew at every load, and a cache that kept
    // them would keep every course ever driven.
    private readonly ConditionalWeakTable<Mesh, Dictionary<Vector3, TriangleMesh>> triangleCache = new();
    private long joins;
    private int warmedBodies = -1;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        // The pair sets compare pairs through the runtime's default comparer, made on the first pair
        // found twice: in the first race's first trigger, that would be garbage.
        _ = EqualityComparer<(Collider, Collider)>.Default;
        world = new World
        {
            SubstepCount = 4,
            AllowDeactivation = false,
            // Contacts are found in the order of a hash set seeded anew in every process; this mode
            // solves them sorted by shape, so a replayed drive ends the same in every run.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new TriggerPairFilter(),
            // A body sliding over a mesh (a road, a rail's face) would catch on the edges between its triangles.
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };
        // Two static shapes never touch; pairing them (road triangles with edges and volumes) would fill
        // the broad phase with pairs that it prunes and shrinks away again in the first seconds of a race.
        world.DynamicTree.Filter = (a, b) => World.DefaultDynamicTreeFilter(a, b) && !(IsStaticShape(a) && IsStaticShape(b));
        world.PreSubStep += OnPreSubStep;
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    internal Engine Engine => engine;

    internal World Jitter => world;

    public Vector3 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Sub-steps of contacts and wheel forces inside each fixed step.</summary>
    public int SubSteps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    public int BodyCount => bodies.Count;

    /// <summary>Static colliders whose body is awake: each costs a refresh of its bounds in every step.</summary>
    public int AwakeStaticCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < statics.Count; i++)
            {
                n += statics[i].StaticBody is { IsActive: true } ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>One fixed step of the world.</summary>
    internal void Step(float dt)
    {
        // Bodies come with a scene, a course shown or a car chosen: the pools grow then, not when they first touch.
        if (world.RigidBodies.Count > warmedBodies)
        {
            JitterPools.Warm(world, triggers, first: warmedBodies < 0);
            warmedBodies = world.RigidBodies.Count;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].BeforeStep(dt);
        }
        SyncMovedStatics();
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].BeginStep();
        }
        world.Step(dt, false);
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].AfterStep();
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].EndStep();
        }
        UpdateTriggers();
    }

    /// <summary>
    /// Puts interpolated bodies back at their physics state before a step's ticks, which read their transforms:
    /// what a step does must not hang on how far between two states the last frame drew them.
    /// </summary>
    public void ShowStepPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].ShowStepPose();
        }
    }

    /// <summary>Writes the drawn pose of interpolated bodies for this frame; the engine calls it after the fixed steps.</summary>
    public void Interpolate()
    {
        GameTime time = engine.Time;
        float alpha = Math.Clamp((float)((time.Time - time.FixedTime) / GameTime.FixedStep), 0f, 1f);
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Interpolate(alpha);
        }
    }

    private void OnPreSubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].SubStep(dt);
        }
    }

    internal void Add(RigidBody rb)
    {
        bodies.Add(rb);
        rb.Body!.BeginCollide += onBeginCollide;
        rb.Body.EndCollide += onEndCollide;
    }

    internal void Remove(RigidBody rb)
    {
        bodies.Remove(rb);
        rb.Body!.BeginCollide -= onBeginCollide;
        rb.Body.EndCollide -= onEndCollide;
    }

    internal void AddStatic(Collider c) => statics.Add(c);

    internal void RemoveStatic(Collider c) => statics.Remove(c);

    internal void AddTrigger(TriggerVolume t) => triggers.AddProxy(t, false);

    internal void RemoveTrigger(TriggerVolume t) => triggers.RemoveProxy(t);

    internal void MoveTrigger(TriggerVolume t) => triggers.Update(t);

    /// <summary>A transform with static colliders on or under it changed: they follow it before the next step.</summary>
    internal void StaticsMoved(Transform t)
    {
        if (!t.MoveQueued)
        {
            t.MoveQueued = true;
            movedTransforms.Add(t);
        }
    }

    private void SyncMovedStatics()
    {
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            movedTransforms[i].MoveQueued = false;
            CollectStatics(movedTransforms[i]);
        }
        movedTransforms.Clear();
        // In the order they joined, as a walk over every static collider would place them.
        for (int i = 1; i < movedStatics.Count; i++)
        {
            Collider c = movedStatics[i];
            int j = i - 1;
            for (; j >= 0 && movedStatics[j].JoinOrder > c.JoinOrder; j--)
            {
                movedStatics[j + 1] = movedStatics[j];
            }
            movedStatics[j + 1] = c;
        }
        for (int i = 0; i < movedStatics.Count; i++)
        {
            if (i == 0 || movedStatics[i] != movedStatics[i - 1])
            {
                movedStatics[i].SyncStatic();
            }
        }
        movedStatics.Clear();
    }

    private void CollectStatics(Transform t)
    {
        if (!t.HoldsStaticColliders)
        {
            return;
        }
        IReadOnlyList<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsStatic: true } c)
            {
                movedStatics.Add(c);
            }
        }
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectStatics(children[i]);
        }
    }

    internal void AddWheel(WheelCollider w)
    {
        if (!wheels.Contains(w))
        {
            wheels.Add(w);
        }
    }

    internal void RemoveWheel(WheelCollider w) => wheels.Remove(w);

    internal void Track(Collider c)
    {
        c.JoinOrder = ++joins;
        // Index loops: a hazard hidden mid-race leaves the world without allocating an enumerator.
        IReadOnlyList<RigidBodyShape> shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapeOwners[shapes[i].ShapeId] = c;
        }
    }

    internal void Untrack(Collider c)
    {
        IReadOnlyList<RigidBodyShape> shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapeOwners.Remove(shapes[i].ShapeId);
        }
    }

    internal TriangleMesh TrianglesOf(Mesh mesh, Vector3 scale)
    {
        Dictionary<Vector3, TriangleMesh> byScale = triangleCache.GetOrCreateValue(mesh);
        if (!byScale.TryGetValue(scale, out TriangleMesh? t))
        {
            t = MeshCollider.Build(mesh, scale);
            byScale[scale] = t;
        }
        return t;
    }

    /// <summary>Frees the world's native memory; the engine calls it when it is disposed.</summary>
    public void Dispose() => world.Dispose();

    internal static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape cs => cs.Owner,
        RigidBodyShape s => s.RigidBody?.Tag as Collider,
        _ => null,
    };

    internal static bool IsTriggerShape(IDynamicTreeProxy proxy) => proxy is ColliderShape { IsTrigger: true };

    private static bool IsStaticShape(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Static };

    /// <summary>Triggers report overlaps but never push.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTriggerShape(proxyA) && !IsTriggerShape(proxyB);
    }
}

internal static class TransformVersions
{
    /// <summary>Changes whenever the transform or any parent changes.</summary>
    public static int WorldVersion(this Transform t)
    {
        int v = 0;
        for (Transform? p = t; p != null; p = p.Parent)
        {
            v += p.Version;
        }
        return v;
    }
}
