using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// Room made ahead in Jitter2's own pools and lists. Jitter2 makes an arbiter, and grows its arbiter table,
/// its island lists and a body's contact set, the first time two shapes touch: on a course that is a
/// race frame that allocates whenever the car meets a new road piece or hazard. Arbiters are made through
/// Jitter2's own calls; the lists it offers no way to size are reached by name, and a newer Jitter2 that
/// renamed one fails here, at the first step, not in a race.
/// </summary>
internal static class JitterPools
{
    /// <summary>Shape pairs in touch at once that never grow a pool: far more than a car and its hazards make.</summary>
    public const int Contacts = 512;

    /// <summary>Contacts of one moving body at once.</summary>
    private const int BodyContacts = 64;

    /// <summary>Contacts of one static body (a stretch of road, a rail) at once: a car's shapes on a few of its triangles.</summary>
    private const int StaticContacts = 16;

    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly FieldInfo HandleToIsland = Field(typeof(World), "handleToIsland");
    private static readonly FieldInfo[] ContactLists = [Field(typeof(World), "sortedContacts"), Field(typeof(World), "dispatchArbiters"), Field(typeof(World), "retiredArbiters")];
    private static readonly FieldInfo IslandRanges = Field(typeof(World), "islandRanges");
    private static readonly FieldInfo IslandPool = Field(typeof(World), "islandPool");
    private static readonly FieldInfo[] ArbiterBags = [Field(typeof(World), "deferredArbiters"), Field(typeof(World), "brokenArbiters")];
    private static readonly FieldInfo FreeNodes = Field(typeof(DynamicTree), "freeNodes");
    private static readonly FieldInfo BodyContactSet = Field(typeof(JBody), "InternalContacts");
    private static readonly FieldInfo BodyConnections = Field(typeof(JBody), "InternalConnections");

    /// <summary>The world's pools, made once, and what grows with its bodies, for the bodies it holds now.</summary>
    /// <param name="triggers">The broad phase of triggers beside the world's own, whose freed nodes wait in a stack too.</param>
    public static void Warm(World world, DynamicTree triggers, bool first)
    {
        if (first)
        {
            Practise(world);
            // Arbiters made and taken out again: they wait in the pool, and the arbiter table, the list of new
            // ones and the contact memory keep the room they grew.
            var made = new Arbiter[Contacts];
            JBody nobody = world.NullBody;
            for (int i = 0; i < Contacts; i++)
            {
                world.GetOrCreateArbiter(ulong.MaxValue - (ulong)i, ulong.MaxValue, nobody, nobody, out made[i]);
            }
            foreach (Arbiter a in made)
            {
                world.Remove(a);
            }
            foreach (FieldInfo list in ContactLists)
            {
                Ensure(list.GetValue(world)!, Contacts);
            }
            foreach (FieldInfo bag in ArbiterBags)
            {
                Roomier(bag.GetValue(world)!, Contacts);
            }
            Ensure(FreeNodes.GetValue(world.DynamicTree)!, Contacts);
        }
        int bodies = world.RigidBodies.Count;
        // A body leaves the world mid-race (a pickup taken, a flag passed): its island and tree nodes wait for reuse.
        Ensure(IslandPool.GetValue(world)!, bodies);
        Ensure(FreeNodes.GetValue(triggers)!, bodies);
        Ensure(HandleToIsland.GetValue(world)!, bodies);
        Ensure(IslandRanges.GetValue(world)!, bodies);
        foreach (JBody body in world.RigidBodies)
        {
            bool moves = body.MotionType != MotionType.Static;
            Ensure(BodyContactSet.GetValue(body)!, moves ? BodyContacts : StaticContacts);
            if (moves)
            {
                Ensure(BodyConnections.GetValue(body)!, BodyContacts);
            }
        }
    }

    /// <summary>Lists, stacks, sets and dictionaries all take EnsureCapacity.</summary>
    private static void Ensure(object collection, int capacity) =>
        collection.GetType().GetMethod("EnsureCapacity", [typeof(int)])!.Invoke(collection, [capacity]);

    /// <summary>
    /// A few steps of a small world of its own, thrown away after: boxes landing on a triangle floor, on
    /// each other and on a moving block, then one taken out. The first contact, island, sort and removal
    /// of a run make Jitter2's own lasting helpers (comparers, search queues); made here, at a scene's
    /// first step, they are not made in the first race.
    /// </summary>
    public static void Practise(World like)
    {
        using var practice = new World { SubstepCount = like.SubstepCount, AllowDeactivation = false, SolveMode = like.SolveMode };
        JBody floor = practice.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        var mesh = new Jitter2.Collision.Shapes.TriangleMesh(
            [new JVector(-20f, 0f, -20f), new JVector(-20f, 0f, 20f), new JVector(20f, 0f, 20f), new JVector(20f, 0f, -20f)], [0, 1, 2, 0, 2, 3]);
        floor.AddShapes([new Jitter2.Collision.Shapes.TriangleShape(mesh, 0), new Jitter2.Collision.Shapes.TriangleShape(mesh, 1)], MassInertiaUpdateMode.Preserve);
        JBody block = practice.CreateRigidBody();
        block.MotionType = MotionType.Kinematic;
        block.AddShape(new Jitter2.Collision.Shapes.BoxShape(2f));
        block.Position = new JVector(3f, 1f, 0f);
        block.Velocity = new JVector(-1f, 0f, 0f);
        var boxes = new JBody[3];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = practice.CreateRigidBody();
            // Shaped as a collider's are: a box placed in its body's frame.
            boxes[i].AddShape(new Jitter2.Collision.Shapes.TransformedShape(new Jitter2.Collision.Shapes.BoxShape(1f), new JVector(0f, 0.1f, 0f)));
            boxes[i].Position = new JVector(0f, 1f + (1.1f * i), 0f);
        }
        for (int step = 0; step < 90; step++)
        {
            if (step == 60)
            {
                practice.Remove(boxes[^1]);
                boxes[0].Velocity = new JVector(0f, 12f, 0f);
            }
            practice.Step(1f / 50f, false);
        }
    }

    /// <summary>An empty bag gets a larger array; one in use is left as it is.</summary>
    private static void Roomier(object bag, int capacity)
    {
        FieldInfo array = Field(bag.GetType(), "array");
        if ((int)Field(bag.GetType(), "counter").GetValue(bag)! == 0 && ((Array)array.GetValue(bag)!).Length < capacity)
        {
            array.SetValue(bag, Array.CreateInstance(array.FieldType.GetElementType()!, capacity));
        }
    }

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, Private) ?? throw new InvalidOperationException($"Jitter2's {type.Name} has no field {name} any more: the physics pools cannot be made ahead.");
}
