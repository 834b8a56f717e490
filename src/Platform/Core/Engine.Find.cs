/*
 * Looks up scene objects and components by walking the trees under the engine's roots on each
 * call, with no index kept. Roots are taken in list order, and the walks written here visit a
 * parent before its children, so the first match is the outermost on its branch. FindIn,
 * FindTagged and CollectShown drop a hidden object together with everything below it. Single
 * lookups give null when nothing matches, while the collecting ones give an empty list.
 */
namespace StuntDrive.Platform.Core;

public sealed partial class Engine
{
    /// <summary>A shown object by name, or by a path of names from a root joined by '/'.</summary>
    public SceneObject? Find(string name)
    {
        // A slash anywhere selects the path search, which must begin at a root; a plain name may
        // match at any depth.
        if (name.Contains('/'))
        {
            // The path is cut in two at most: "/Track/Ramp/Left" gives "Track" for the root and
            // "Ramp/Left" for Transform.Find.
            string[] parts = name.Trim('/').Split('/', 2);
            foreach (SceneObject root in roots)
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy)
                {
                    continue;
                }
                Transform? t = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                // Roots may share a name, so a missing or hidden target here moves the search on
                // to the next root.
                if (t != null && t.SceneObject.ActiveInHierarchy)
                {
                    return t.SceneObject;
                }
            }
            return null;
        }
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindIn(root, o => o.Name == name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>A path from a root, hidden objects included: for scripts, tests and debugging.</summary>
    public SceneObject? FindAnyByPath(string path)
    {
        // A path without a slash is compared with roots only, so "Wheel" does not find a Wheel
        // under Car, as Find would if it were shown.
        string[] parts = path.Trim('/').Split('/', 2);
        foreach (SceneObject root in roots)
        {
            if (root.Name != parts[0])
            {
                continue;
            }
            Transform? t = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
            if (t != null)
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Gives the first shown object with the tag. When there is none, the whole shown tree is
    /// walked before null is returned.
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = FindTagged(roots[i], tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Index loops and no predicate: a camera looks for the car by its tag in a race frame.</summary>
    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if (o.Tag == tag)
        {
            return o;
        }
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject? found = FindTagged(t.GetChild(i).SceneObject, tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The list is new for each call, so the caller may change it freely. Objects appear root by
    /// root, parents before children.
    /// </summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject root in roots)
        {
            CollectShown(root, o => o.Tag == tag, list);
        }
        return list;
    }

    /// <summary>The first behaviour of a kind on a shown object.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (SceneObject root in roots)
        {
            // T is limited to a class, not to Component, so an interface can be asked for as well.
            T? found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Results are joined in root order, and includeHidden is passed on to each root's own search.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeHidden = false)
        where T : class
    {
        var list = new List<T>();
        foreach (SceneObject root in roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeHidden));
        }
        return list;
    }

    /// <summary>
    /// Depth-first search that tests an object before its children: with a Car inside a Car, the
    /// outer one is returned.
    /// </summary>
    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if (match(o))
        {
            return o;
        }
        foreach (Transform child in o.Transform.Children)
        {
            SceneObject? found = FindIn(child.SceneObject, match);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectShown(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        if (match(o))
        {
            into.Add(o);
        }
        // A match does not end the walk: a tagged Car with a tagged Wheel below it adds both, Car
        // first.
        foreach (Transform child in o.Transform.Children)
        {
            CollectShown(child.SceneObject, match, into);
        }
    }
}
