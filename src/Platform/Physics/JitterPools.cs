using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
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
