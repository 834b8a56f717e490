using System.Collections;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.Support;

/// <summary>Writes every hook it gets into a shared journal, as "name:Hook".</summary>
internal sealed class Probe : Behaviour
{
    public Journal Journal = new();

    public SceneObject? Partner;

    protected internal override void Awake() => Note(nameof(Awake));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void Update() => Note(nameof(Update));

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));

    protected internal override void OnOverlay(Overlay overlay) => Note(nameof(OnOverlay));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    private void Note(string hook) => Journal.Add($"{SceneObject.Name}:{hook}");
}

/// <summary>
/// Hook entries in order. Not a list on purpose: a template copy copies list fields, and copies of
/// a probe must write into the same journal.
/// </summary>
internal sealed class Journal : IEnumerable<string>
{
    private readonly List<string> entries = new();

    public int Count => entries.Count;

    public string this[int i] => entries[i];

    public void Add(string entry) => entries.Add(entry);

    public void Clear() => entries.Clear();

    /// <summary>The entries of one hook, in order.</summary>
    public List<string> Of(string hook) => entries.Where(e => e.EndsWith(":" + hook, StringComparison.Ordinal)).ToList();

    public int IndexOf(string entry)
    {
        int i = entries.IndexOf(entry);
        Assert.True(i >= 0, $"'{entry}' is not in the journal: {this}");
        return i;
    }

    public int LastIndexOfHook(string hook) => entries.FindLastIndex(x => x.EndsWith(":" + hook, StringComparison.Ordinal));

    public int FirstIndexOfHook(string hook) => entries.FindIndex(x => x.EndsWith(":" + hook, StringComparison.Ordinal));

    public IEnumerator<string> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => string.Join(", ", entries);
}
