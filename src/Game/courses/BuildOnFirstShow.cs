using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Courses;

/// <summary>
/// Makes what its object holds when the object is first shown: a scene can carry many course groups
/// while only the one in play costs time and memory.
/// </summary>
public sealed class BuildOnFirstShow : Behaviour
{
    /// <summary>Fills the object; called once, with the object itself.</summary>
    public Action<SceneObject>? Build { get; set; }

    /// <summary>Whether the object has been filled.</summary>
    public bool IsBuilt { get; private set; }

    protected override void Awake()
    {
        IsBuilt = true;
        Build?.Invoke(SceneObject);
    }
}
