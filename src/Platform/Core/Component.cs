namespace StuntDrive.Platform.Core;

/// <summary>A part attached to a scene object. Engine components override the world hooks.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject
    {
        get
        {
            if (owner == null || IsDestroyed)
            {
                throw new MissingReferenceException($"The {GetType().Name} has been destroyed but is still used.");
            }
            return owner;
        }
    }

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component's object is active in the hierarchy and the engine has taken it in.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>A destroyed or missing component reads as empty: <c>if (component)</c>.</summary>
    public static implicit operator bool(Component? c) => c is { IsDestroyed: false };

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Called when the object becomes active in the hierarchy (colliders join the world, renderers show).</summary>
    protected internal virtual void OnWorldEnter()
    {
    }

    /// <summary>Called when the object stops being active in the hierarchy or is destroyed.</summary>
    protected internal virtual void OnWorldExit()
    {
    }

    /// <summary>
    /// Called once the scene it belongs to is built, shown or hidden: makes what would otherwise be made
    /// on the first show, in the middle of a race.
    /// </summary>
    internal virtual void Prepare()
    {
    }

    /// <summary>Called on the copy after a template was copied, once references point into the copy.</summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    internal void Attach(SceneObject o) => owner = o;

    internal SceneObject? OwnerOrNull => owner;

    internal Component CloneRaw() => (Component)MemberwiseClone();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}

public sealed class MissingReferenceException : Exception
{
    public MissingReferenceException(string message)
        : base(message)
    {
    }

    public MissingReferenceException()
    {
    }

    public MissingReferenceException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
