/*
 * Checks that copies of a template with RecyclesCopies set are reused after they are destroyed,
 * and that a reused copy cannot be told from a new one. Mark builds the template, and its Fading
 * behaviour changes its own state and destroys its object soon after Start, so copies go back by
 * themselves. One test spoils a copy and looks for traces of the old life, one covers the cases
 * where reuse must not happen, and one proves that a steady flow of copies allocates nothing. A
 * destroyed copy is ready for reuse only after the engine has ticked.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Core;

/// <summary>Copies of a recycling template: a destroyed copy comes back as the next one, as a fresh copy would be.</summary>
public class RecycleTests
{
    [Fact]
    public void A_destroyed_copy_comes_back_as_the_next_copy_in_the_template_state()
    {
        var journal = new Journal();
        SceneObject template = null!;
        using Engine engine = TestEngines.WithScene(e => template = Mark(e, journal));
        SceneObject first = engine.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        engine.Tick(TestEngines.Frame);
        Fading f = first.GetComponent<Fading>()!;
        // The copy is spoiled in several ways: a number, the contents of a list, a reference, a
        // child's colour and the tag. Whatever reuse failed to reset would show up in the checks
        // below.
        f.Alpha = 0.2f;
        f.Parts.Clear();
        f.Strip = null;
        first.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Color = Color.White;
        first.Tag = "Gone";
        engine.Destroy(first);
        engine.Tick(TestEngines.Frame);
        Assert.False(first);
        // The template changes after the first copy was made. The reused copy must take the scale
        // the template has now, not the one it was first made with.
        template.Transform.LocalScale = new Vector3(0.6f);
        journal.Clear();

        SceneObject again = engine.Instantiate(template, new Vector3(2, 0, 0), Quaternion.Identity);

        // The very same object returns, so an old reference to the destroyed copy becomes alive
        // again and now means the new one.
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(1, engine.RecycledCount);
        Assert.Equal(new Vector3(2, 0, 0), again.Transform.Position);
        Assert.Equal(new Vector3(0.6f), again.Transform.LocalScale);
        Assert.Equal("Mark", again.Tag);
        Fading g = again.GetComponent<Fading>()!;
        SceneObject strip = again.Transform.GetChild(0).SceneObject;
        Assert.Equal(1f, g.Alpha);
        // The reference and the list must point to the copy's own strip, not to the strip of the
        // template.
        Assert.Same(strip, g.Strip);
        Assert.Equal([strip], g.Parts);
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), strip.GetComponent<MeshRenderer>()!.Color);
        engine.Tick(TestEngines.Frame);
        // A reused copy goes through Awake, OnEnable and Start again, although it is the same
        // object.
        Assert.Equal(["Mark(Clone):Awake", "Mark(Clone):OnEnable", "Mark(Clone):Start"], journal);
        // Start has asked for destruction after 0.1 s once more, so the second life must end by
        // itself too.
        engine.Run(10);
        Assert.False(again);
    }

    /// <summary>
    /// The first row turns recycling off. The second leaves it on but adds a component to the copy,
    /// which then no longer matches its template and must not be handed out again.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_copy_is_made_anew_when_the_template_does_not_recycle_or_the_copy_was_changed(bool recycles, bool changeTheCopy)
    {
        SceneObject template = null!;
        using Engine engine = TestEngines.WithScene(e => template = Mark(e, new Journal()));
        template.RecyclesCopies = recycles;
        SceneObject first = engine.Instantiate(template);
        if (changeTheCopy)
        {
            first.AddComponent<MeshRenderer>();
        }
        engine.Destroy(first);
        engine.Tick(TestEngines.Frame);

        SceneObject second = engine.Instantiate(template);

        Assert.NotSame(first, second);
        Assert.False(first);
        Assert.Equal(0, engine.RecycledCount);
    }

    [Fact]
    public void Copies_that_come_and_go_allocate_nothing_once_enough_have_been_made()
    {
        SceneObject template = null!;
        using Engine engine = TestEngines.WithScene(e => template = Mark(e, journal: null));
        long bytes = 0;
        for (int i = 0; i < 300; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity);
            engine.Tick(TestEngines.Frame);
            // The first 200 rounds are a warm-up, in which enough copies are made to cover those
            // alive at the same time; only the last 100 are counted, and they must add up to
            // exactly 0 bytes.
            bytes += i >= 200 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
        }

        Assert.True(engine.RecycledCount > 200, $"{engine.RecycledCount} copies came back");
        Assert.Equal(0, bytes);
    }

    /// <summary>A hidden mark template: a behaviour that goes after a few frames, with references into its own tree, and a coloured strip.</summary>
    private static SceneObject Mark(Engine e, Journal? journal)
    {
        // The template is hidden through this parent and keeps its own flag on, so a copy made
        // outside the holder is shown and wakes at once.
        SceneObject holder = e.Create("Templates");
        holder.SetActive(false);
        SceneObject mark = e.Create("Mark", holder);
        mark.Tag = "Mark";
        mark.RecyclesCopies = true;
        Fading f = mark.AddComponent<Fading>();
        f.Journal = journal;
        SceneObject strip = e.Create("Strip", mark);
        strip.AddComponent<MeshRenderer>().Color = new Color(0f, 0f, 0f, 0.8f);
        f.Strip = strip;
        f.Parts = [strip];
        return mark;
    }

    private sealed class Fading : Behaviour
    {
        public float Alpha = 1f;
        public SceneObject? Strip;
        public List<SceneObject> Parts = new();
        public Journal? Journal;

        /// <summary>
        /// With a null journal the text after the question mark is never built, which the
        /// allocation test relies on.
        /// </summary>
        protected internal override void Awake() => Journal?.Add($"{SceneObject.Name}:Awake");

        protected internal override void OnEnable() => Journal?.Add($"{SceneObject.Name}:OnEnable");

        protected internal override void Start()
        {
            Journal?.Add($"{SceneObject.Name}:Start");
            // Each life lasts 0.1 s of game time from Start, so several copies are alive together
            // when one is made every frame.
            Engine.Destroy(SceneObject, 0.1f);
        }

        protected internal override void Update() => Alpha -= 0.01f;
    }
}
