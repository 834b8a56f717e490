/*
 * Deep-copies a template's tree of scene objects into the engine. Instantiate first asks for a
 * kept copy; failing that, CopyTree clones the tree and records each template object and component
 * against its clone in a map. RemapFields then uses that map to turn references within the tree
 * towards the clones. Both routes end in Place, which sets the pose, calls OnCopied and wakes the
 * copy, unless a scene build is running, when the end of the load wakes it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace StuntDrive.Platform.Core;

public sealed partial class Engine
{
    /// <summary>
    /// The parent is null, so the copy becomes a root even when the template is a child of
    /// something.
    /// </summary>
    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    /// <summary>
    /// A deep copy of a template at a position and rotation. References inside the copy point into the
    /// copy; the copy wakes inside this call (or when the scene build ends, while one runs).
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        template.ThrowIfDestroyed();
        // A kept copy comes back already restored and with its own map, so cloning and remapping
        // are skipped.
        if (template.RecyclesCopies && TakeRecycled(template) is { } again)
        {
            return Place(again.Root, again.Map, position, rotation, parent);
        }
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyTree(template, null, map);
        // Remapping waits until the whole tree is cloned, because a field may refer to an object
        // that comes later in the walk.
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Value is Component c)
            {
                RemapFields(c, map);
            }
        }
        // The map is stored with the copy, since a later reuse needs the same pairs to restore
        // fields and call OnCopied.
        if (template.RecyclesCopies)
        {
            copy.Recycling = new RecycledCopy(template, copy, map);
            Made(template);
        }
        return Place(copy, map, position, rotation, parent);
    }

    private SceneObject Place(SceneObject copy, Dictionary<object, object> map, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
        }
        // The pose is set after parenting, so the values asked for hold whatever joining the
        // parent did to the transform.
        copy.Transform.SetPositionAndRotation(position, rotation);
        // The map also holds scene objects, so only component pairs are called. A fault is logged
        // and the remaining components still get their call.
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Value is Component c)
            {
                try
                {
                    c.OnCopied((Component)pair.Key);
                }
                catch (Exception e)
                {
                    Fault(c, "copied", e);
                }
            }
        }
        if (!IsBuilding)
        {
            WakeCopy(copy);
        }
        return copy;
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        // Only the top object is renamed: a template Car with a child Wheel gives Car(Clone) with
        // a child Wheel.
        var o = new SceneObject(this, parent == null ? source.Name + "(Clone)" : source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            Dormant = true,
        };
        // This copies the object's own flag, not the effect of hidden ancestors of the template.
        if (!source.ActiveSelf)
        {
            o.SetActive(false);
        }
        map[source] = o;
        if (parent == null)
        {
            roots.Add(o);
        }
        else
        {
            o.Transform.SetParent(parent.Transform, false);
        }
        // PerformPendingLoad wakes what is in this list once the builder returns.
        if (IsBuilding)
        {
            dormant.Add(o);
        }
        o.Transform.LocalPosition = source.Transform.LocalPosition;
        o.Transform.LocalRotation = source.Transform.LocalRotation;
        o.Transform.LocalScale = source.Transform.LocalScale;
        foreach (Component c in source.Components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps its old
            // value.
            if (c.IsDestroyed)
            {
                continue;
            }
            Component clone = c.CloneRaw();
            // TakeIn returns at once for a live component, so a flag carried over from a live
            // template would keep the clone from waking.
            clone.IsLive = false;
            if (clone is Behaviour b)
            {
                b.ResetEngineState();
            }
            map[c] = clone;
            o.AddComponent(clone);
        }
        foreach (Transform child in source.Transform.Children)
        {
            CopyTree(child.SceneObject, o, map);
        }
        return o;
    }

    private void WakeCopy(SceneObject root)
    {
        // Flags are cleared through the whole tree first, so that no part is still dormant when
        // the refresh starts running callbacks.
        ClearDormant(root);
        root.RefreshHierarchyState();

        static void ClearDormant(SceneObject o)
        {
            o.Dormant = false;
            IReadOnlyList<Transform> kids = o.Transform.Children;
            for (int i = 0; i < kids.Count; i++)
            {
                ClearDormant(kids[i].SceneObject);
            }
        }
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is read on its own. The walk skips Behaviour and stops at Component, leaving the
        // fields they declare alone.
        for (Type? t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            if (t == typeof(Behaviour))
            {
                continue;
            }
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }
                object? value = f.GetValue(c);
                object? remapped = Remap(value, map);
                // Arrays of rank one and lists come back as new objects, so they are written even
                // when no element changed; otherwise clone and template would share them.
                if (!ReferenceEquals(value, remapped))
                {
                    f.SetValue(c, remapped);
                }
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // An object outside the copied tree is not in the map, so the reference to it
                // stays as it is.
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Transform tr:
                // Transforms have no map entries of their own and are reached through their scene
                // object.
                return map.TryGetValue(tr.SceneObject, out object? mo) ? ((SceneObject)mo).Transform : value;
            case Array array when array.Rank == 1:
                var copy = (Array)array.Clone();
                // Value elements are complete after Clone. For references, [inner, outer, null]
                // becomes [copy of inner, outer, null].
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(copy.GetValue(i), map), i);
                    }
                }
                return copy;
            // Only List<> itself matches; a dictionary or a class derived from List<> falls to the
            // default and stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list)
                {
                    fresh.Add(Remap(item, map));
                }
                return fresh;
            default:
                return value;
        }
    }
}
