namespace StuntDrive.Platform.Core;

/// <summary>
/// Copies of a template that <see cref="SceneObject.RecyclesCopies"/>: a destroyed copy is kept and the
/// next copy of the same template is that object again, brought back to the template's state, so that
/// copies made and destroyed by the hundred in play allocate nothing.
/// </summary>
public sealed partial class Engine
{
    private readonly Dictionary<SceneObject, Pool> recycled = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, ComponentRestore.Restorer> restorers = new();

    /// <summary>How many copies were handed out again instead of being made anew.</summary>
    public long RecycledCount { get; private set; }

    /// <summary>A kept copy of the template, in the template's state; none when every copy made is still in use.</summary>
    private RecycledCopy? TakeRecycled(SceneObject template)
    {
        if (!recycled.TryGetValue(template, out Pool? pool))
        {
            return null;
        }
        while (pool.Kept.TryPop(out RecycledCopy? copy))
        {
            if (copy.Matches(fromTemplate: true))
            {
                Restore(copy);
                RecycledCount++;
                return copy;
            }
        }
        return null;
    }

    /// <summary>A copy was made anew: room to keep every copy made so far, so that keeping one later never grows the store.</summary>
    private void Made(SceneObject template)
    {
        if (!recycled.TryGetValue(template, out Pool? pool))
        {
            pool = new Pool();
            recycled[template] = pool;
        }
        pool.Made++;
        pool.Kept.EnsureCapacity(pool.Made);
    }

    /// <summary>Keeps a copy that has just been destroyed, if nothing about its make-up has changed since it was made.</summary>
    private void Keep(RecycledCopy copy)
    {
        if (copy.Template.IsDestroyed || !copy.Matches(fromTemplate: false) || !recycled.TryGetValue(copy.Template, out Pool? pool))
        {
            return;
        }
        pool.Kept.Push(copy);
    }

    /// <summary>The template's state, as a fresh copy would have it, before the copy is placed and wakes.</summary>
    private void Restore(RecycledCopy copy)
    {
        foreach ((SceneObject from, SceneObject to) in copy.Objects)
        {
            to.Revive(from);
            if (IsBuilding)
            {
                dormant.Add(to);
            }
            to.Transform.LocalPosition = from.Transform.LocalPosition;
            to.Transform.LocalRotation = from.Transform.LocalRotation;
            to.Transform.LocalScale = from.Transform.LocalScale;
        }
        roots.Add(copy.Root);
        foreach ((Component from, Component to) in copy.Components)
        {
            Restorer(to.GetType())(from, to, copy.Map);
            to.IsDestroyed = false;
            to.IsLive = false;
            if (to is Behaviour b)
            {
                b.ResetEngineState(ownSlots: true);
            }
        }
    }

    private ComponentRestore.Restorer Restorer(Type type)
    {
        if (!restorers.TryGetValue(type, out ComponentRestore.Restorer? r))
        {
            r = ComponentRestore.For(type);
            restorers[type] = r;
        }
        return r;
    }

    private sealed class Pool
    {
        public Stack<RecycledCopy> Kept { get; } = new();

        public int Made { get; set; }
    }

    /// <summary>A copy of a recycling template: the pairs of template and copy objects and components, and the map between them.</summary>
    private sealed class RecycledCopy
    {
        public RecycledCopy(SceneObject template, SceneObject root, Dictionary<object, object> map)
        {
            Template = template;
            Root = root;
            Map = map;
            Objects = map.Where(p => p.Key is SceneObject).Select(p => ((SceneObject)p.Key, (SceneObject)p.Value)).ToArray();
            Components = map.Where(p => p.Key is Component).Select(p => ((Component)p.Key, (Component)p.Value)).ToArray();
            Shape = Objects.Select(p => (p.Item2.Components.Count, p.Item2.Transform.Children.Count)).ToArray();
        }

        public SceneObject Template { get; }

        public SceneObject Root { get; }

        public Dictionary<object, object> Map { get; }

        public (SceneObject From, SceneObject To)[] Objects { get; }

        public (Component From, Component To)[] Components { get; }

        /// <summary>Components and children of each object when the copy was made.</summary>
        private (int Components, int Children)[] Shape { get; }

        /// <summary>Whether the template (or the copy) still has the make-up the copy was made with.</summary>
        public bool Matches(bool fromTemplate)
        {
            for (int i = 0; i < Objects.Length; i++)
            {
                SceneObject o = fromTemplate ? Objects[i].From : Objects[i].To;
                if (o.IsDestroyed != !fromTemplate || o.Components.Count != Shape[i].Components || o.Transform.Children.Count != Shape[i].Children)
                {
                    return false;
                }
            }
            return true;
        }
    }
}
