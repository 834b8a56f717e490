using System.Numerics;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

/// <summary>Nitro pads: who gets the kick and how big it is, and the field of view's widening and snap.</summary>
public class NitroTests
{
    private static readonly Vector3 PadAt = new(0f, 0f, 40f);

    /// <summary>A pad turned to face +x, so its kick shows apart from any other motion.</summary>
    private static nos Pad(MarkerFixture f, int max = 80)
    {
        SceneObject pad = f.Marker("Untagged", PadAt);
        pad.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        pad.AddComponent<SpriteRenderer>();
        nos n = pad.AddComponent<nos>();
        n.Max = max;
        return n;
    }

    // A kick sized by the frame delta would give a 144 Hz monitor a third of what a 50 Hz one gets.
    [Theory]
    [InlineData(50f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void APadKicksTheCarTwelveMetresASecondAlongItsForwardAtAnyFrameRate(float fps)
    {
        using var f = new MarkerFixture(fps);
        nos pad = Pad(f);
        f.Cross(pad.SceneObject);
        Assert.Equal(12f, f.Body.Velocity.X, 3);
        Assert.Equal(0f, f.Body.Velocity.Z, 3);
        Assert.True(nos.NOS);
        Assert.False(pad.SceneObject.GetComponent<SpriteRenderer>()!.Visible);
        Assert.Equal(1, f.Lines("Nos :Car"));
        Assert.Equal(1, f.Lines("Nos"));

        // A used pad is no longer drawn, but its trigger still kicks.
        f.Body.Velocity = Vector3.Zero;
        f.Cross(pad.SceneObject);
        Assert.Equal(12f, f.Body.Velocity.X, 3);
    }

    public static TheoryData<string, Func<Engine, RigidBody>> NoKick => new()
    {
        // A car that is not the player's: only the line that names what entered.
        { "Nos :Other", e => Rider(e, "Other", "Untagged", bodyOnRoot: true) },
        // The player's collider on the root itself has no parent to climb from.
        { string.Empty, e => Rider(e, "Bare", "Player", bodyOnRoot: true, colliderOnRoot: true) },
        // The root is the player's but carries no body: the kick cannot be given.
        { "Nos :Rig", e => Rider(e, "Rig", "Player", bodyOnRoot: false) },
    };

    [Theory]
    [MemberData(nameof(NoKick))]
    public void OnlyAPlayerRootWithABodyGetsTheKick(string line, Func<Engine, RigidBody> rider)
    {
        using var f = new MarkerFixture();
        nos pad = Pad(f);
        RigidBody other = rider(f.Engine);
        other.Teleport(PadAt, Quaternion.Identity);
        f.Frame(3);
        Assert.Equal(Vector3.Zero, other.Velocity);
        Assert.False(nos.NOS);
        Assert.True(pad.SceneObject.GetComponent<SpriteRenderer>()!.Visible);
        Assert.Equal(0, f.Lines("Nos"));
        Assert.Equal(line.Length > 0 ? 1 : 0, f.Engine.Log.Lines.Count(l => l.Text.StartsWith("Nos :", StringComparison.Ordinal)));
        if (line.Length > 0)
        {
            Assert.Equal(1, f.Lines(line));
        }
    }

    [Fact]
    public void TheViewWidensToMaxThenSnapsBackToItsOwnAndALaterPickupWidensFarFaster()
    {
        using var f = new MarkerFixture();
        f.View.FieldOfView = 62f;
        nos pad = Pad(f, max: 80);
        f.Cross(pad.SceneObject);
        f.Seconds(1f);
        float early = f.View.FieldOfView;
        Assert.InRange(early, 70f, 79.999f);
        Assert.True(nos.NOS);
        float first = WidenedFor(f);
        Assert.InRange(first, 3.5f, 6.5f);
        Assert.Equal(62f, f.View.FieldOfView);

        // The pad's fraction is never reset: the second widening is over in a blink.
        f.Body.Velocity = Vector3.Zero;
        f.Cross(pad.SceneObject);
        Assert.InRange(WidenedFor(f), 0f, 0.5f);
        Assert.Equal(62f, f.View.FieldOfView);
    }

    [Fact]
    public void AMaxBelowTheCurrentViewEndsTheEffectAtOnceAtTheViewsOwn()
    {
        using var f = new MarkerFixture();
        f.View.FieldOfView = 62f;
        nos pad = Pad(f, max: 50);
        f.Cross(pad.SceneObject);
        Assert.False(nos.NOS);
        Assert.Equal(62f, f.View.FieldOfView);
    }

    /// <summary>Game seconds until the widening ends.</summary>
    private static float WidenedFor(MarkerFixture f)
    {
        double from = f.Engine.Time.Time;
        while (nos.NOS && f.Engine.Time.Time - from < 20.0)
        {
            f.Frame();
        }
        return (float)(f.Engine.Time.Time - from);
    }

    /// <summary>Something that drives onto the pad: a root, a child and the collider on the child (or the root).</summary>
    private static RigidBody Rider(Engine e, string name, string tag, bool bodyOnRoot, bool colliderOnRoot = false)
    {
        SceneObject root = e.Create(name);
        root.Tag = tag;
        root.Transform.Position = new Vector3(0f, 0f, -40f);
        SceneObject frame = e.Create("Frame", root);
        SceneObject holder = colliderOnRoot ? root : frame;
        holder.AddComponent<BoxCollider>().Size = Vector3.One;
        RigidBody body = (bodyOnRoot ? root : frame).AddComponent<RigidBody>();
        body.UseGravity = false;
        return body;
    }
}
