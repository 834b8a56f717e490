namespace StuntDrive.Platform.Core;

/// <summary>A node of the loaded scene: name, tag, active flag, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        Dormant = engine.IsBuilding;
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown: its own flag and every parent's flag are on.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool IsKept { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// A destroyed copy of this template is kept and handed out again by the next copy, in the template's
    /// state, so marks and bits made by the hundred allocate nothing. Only for templates whose copies
    /// nobody holds on to after their end: a reference to a recycled copy reads as alive again.
    /// </summary>
    public bool RecyclesCopies { get; set; }

    /// <summary>Set on a copy of a recycling template: what it takes to hand it out again.</summary>
    internal object? Recycling { get; set; }

    /// <summary>Created while a scene is being built: not taken in until the build has finished.</summary>
    internal bool Dormant { get; set; }

    /// <summary>A destroyed or missing object reads as empty: <c>if (obj)</c>.</summary>
    public static implicit operator bool(SceneObject? o) => o is { IsDestroyed: false };

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshHierarchyState();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        ThrowIfDestroyed();
        c.Attach(this);
        components.Add(c);
        if (ActiveInHierarchy)
        {
            Engine.TakeIn(c);
        }
        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new MissingReferenceException($"'{Name}' has no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> into)
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        // An index loop: a foreach over the read-only list would box its enumerator on every call.
        IReadOnlyList<Transform> kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            T? found = kids[i].SceneObject.GetComponentInChildren<T>(includeHidden);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false)
        where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeHidden);
        return list;

        static void Collect(SceneObject o, List<T> into, bool hidden)
        {
            if (!hidden && !o.ActiveInHierarchy)
            {
                return;
            }
            o.GetComponents(into);
            foreach (Transform child in o.Transform.Children)
            {
                Collect(child.SceneObject, into, hidden);
            }
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>A destroyed recycled copy back in the scene, dormant and hidden, with its template's flags.</summary>
    internal void Revive(SceneObject template)
    {
        IsDestroyed = false;
        Dormant = true;
        ActiveInHierarchy = false;
        activeSelf = template.activeSelf;
        Tag = template.Tag;
        Layer = template.Layer;
        if (Transform.Parent != null)
        {
            Name = template.Name;
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    internal void RefreshHierarchyState()
    {
        bool should = activeSelf && !Dormant && !IsDestroyed && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (should == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = should;
        // Index loops: a callback may add components or children while we walk.
        for (int i = 0; i < components.Count; i++)
        {
            if (should)
            {
                Engine.TakeIn(components[i]);
            }
            else
            {
                Engine.LetGo(components[i]);
            }
            if (ActiveInHierarchy != should)
            {
                return;
            }
        }
        if (!should)
        {
            Engine.Routines.StopAllOn(this);
        }
        IReadOnlyList<Transform> kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            kids[i].SceneObject.RefreshHierarchyState();
        }
    }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new MissingReferenceException($"The object '{Name}' has been destroyed but is still used.");
        }
    }

    public override string ToString() => Name;
}
