using System.Collections.Concurrent;
using System.Reflection;

namespace StuntDrive.Platform.Core;

/// <summary>Which tick hooks a behaviour type overrides, so behaviours that do not tick cost nothing per frame.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Overlay = 8,
}

internal static class BehaviourHookTable
{
    // Type metadata only: the same for every engine, so it is safe to share.
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Table = new();

    public static BehaviourHooks Of(Type type) => Table.GetOrAdd(type, Compute);

    private static BehaviourHooks Compute(Type type)
    {
        BehaviourHooks hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
        {
            hooks |= BehaviourHooks.FixedUpdate;
        }
        if (Overrides(type, nameof(Behaviour.Update)))
        {
            hooks |= BehaviourHooks.Update;
        }
        if (Overrides(type, nameof(Behaviour.LateUpdate)))
        {
            hooks |= BehaviourHooks.LateUpdate;
        }
        if (Overrides(type, nameof(Behaviour.OnOverlay)))
        {
            hooks |= BehaviourHooks.Overlay;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
