namespace StuntDrive.Platform.Core;

/// <summary>A scene as data: a builder that creates its objects, wires them and binds the buttons.</summary>
public sealed record SceneDefinition(string Name, Action<Engine> Build);

/// <summary>The scenes of the build, by name and by build index (the order they were added).</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> scenes = new();

    public int Count => scenes.Count;

    public IReadOnlyList<SceneDefinition> All => scenes;

    public SceneCatalog Add(string name, Action<Engine> build)
    {
        if (scenes.Exists(s => s.Name == name))
        {
            throw new ArgumentException($"A scene named '{name}' is already in the catalogue.", nameof(name));
        }
        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    public SceneDefinition? ByName(string name) => scenes.Find(s => s.Name == name);

    public SceneDefinition? ByIndex(int index) => index >= 0 && index < scenes.Count ? scenes[index] : null;

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);
}
