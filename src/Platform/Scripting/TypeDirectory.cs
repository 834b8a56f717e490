using System.Collections;
using System.Reflection;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scripting;

/// <summary>Finds the game's classes by their short name, and reads their fields and properties.</summary>
internal sealed class TypeDirectory
{
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// A null value records a search that found nothing, so a class from an assembly loaded later
    /// stays unknown once its name was asked for.
    /// </summary>
    private readonly Dictionary<string, Type?> byName = new(StringComparer.Ordinal);

    /// <summary>A class by short name, components first; null when no loaded assembly has one.</summary>
    public Type? Find(string name)
    {
        if (byName.TryGetValue(name, out Type? known))
        {
            return known;
        }
        Type? found = null;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (Type? t in TypesOf(assembly))
            {
                // Nulls come from TypesOf, when part of an assembly failed to load.
                if (t == null || t.Name != name || t.IsGenericTypeDefinition)
                {
                    continue;
                }
                // The first match stands unless it is no component and a later one is: a plain
                // Door gives way to a component Door, but a second component Door changes nothing.
                if (found == null || (typeof(Component).IsAssignableFrom(t) && !typeof(Component).IsAssignableFrom(found)))
                {
                    found = t;
                }
            }
        }
        byName[name] = found;
        return found;
    }

    public Type Require(string name) =>
        Find(name) ?? throw new ScriptError($"there is no class named {name}");

    /// <summary>The first live component of the class, in scene order.</summary>
    public static Component? FirstLive(Engine engine, Type type)
    {
        // Goes depth first: a root's whole tree is searched before the next root.
        foreach (SceneObject root in engine.Roots)
        {
            Component? c = FirstLiveIn(root, type);
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Reads a field or property of the class: of the instance, or class-wide.</summary>
    public static object? Read(Type type, object? instance, string member)
    {
        if (instance is INamedMembers named && named.TryGetMember(member, out object? part))
        {
            return part;
        }
        MemberInfo m = Member(type, member);
        bool isStatic = m is FieldInfo { IsStatic: true } || (m is PropertyInfo p && p.GetMethod!.IsStatic);
        if (!isStatic && instance == null)
        {
            throw new InvalidOperationException($"there is no live {type.Name} to read {member} from");
        }
        try
        {
            return m is FieldInfo f ? f.GetValue(isStatic ? null : instance) : ((PropertyInfo)m).GetValue(isStatic ? null : instance);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new InvalidOperationException($"{type.Name}.{member} could not be read: {e.InnerException.Message}");
        }
    }

    public static bool IsClassWide(Type type, string member) =>
        (!typeof(INamedMembers).IsAssignableFrom(type) || Declares(type, member))
        && Member(type, member) is FieldInfo { IsStatic: true } or PropertyInfo { GetMethod.IsStatic: true };

    private static bool Declares(Type type, string member) =>
        type.GetField(member, Members) != null || type.GetProperty(member, Members) != null;

    /// <summary>Item i of a list or array.</summary>
    public static object? Item(object? value, int index, string what) => value switch
    {
        IList list when index >= 0 && index < list.Count => list[index],
        IList list => throw new InvalidOperationException($"{what} has {list.Count} items, so there is no item {index}"),
        null => throw new InvalidOperationException($"{what} is empty"),
        _ => throw new ScriptError($"{what} is not a list"),
    };

    /// <summary>
    /// Climbs one class at a time because reflection on a derived class leaves out the private
    /// members of its bases. The nearest declaration wins, and a field wins over a property of the
    /// same class.
    /// </summary>
    private static MemberInfo Member(Type type, string member)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            FieldInfo? f = t.GetField(member, Members | BindingFlags.DeclaredOnly);
            if (f != null)
            {
                return f;
            }
            PropertyInfo? p = t.GetProperty(member, Members | BindingFlags.DeclaredOnly);
            if (p is { GetMethod: not null } && p.GetIndexParameters().Length == 0)
            {
                return p;
            }
        }
        throw new ScriptError($"{type.Name} has no field named {member}");
    }

    private static Component? FirstLiveIn(SceneObject o, Type type)
    {
        // An inactive object rules out its whole subtree.
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        foreach (Component c in o.Components)
        {
            if (c.IsLive && type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        foreach (Transform child in o.Transform.Children)
        {
            Component? found = FirstLiveIn(child.SceneObject, type);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static IEnumerable<Type?> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Keeps the types that did load; the array has null for the others.
            return e.Types;
        }
    }
}
