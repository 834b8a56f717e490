using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Timing;

/// <summary>
/// An operation of a behaviour without arguments, found by name once per type and called through a
/// delegate: reflection's own invoke allocates on its first calls, in the middle of a race.
/// </summary>
internal sealed class BehaviourMethod
{
    // Type metadata only: the same for every engine, so it is safe to share.
    private static readonly ConcurrentDictionary<(Type, string), BehaviourMethod?> Table = new();
    private static readonly ConcurrentDictionary<Type, bool> Prepared = new();

    private static readonly MethodInfo MakeCall = typeof(BehaviourMethod).GetMethod(nameof(Call), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo MakeRoutine = typeof(BehaviourMethod).GetMethod(nameof(Routine), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Action<Behaviour>? call;
    private readonly Func<Behaviour, IEnumerator>? routine;

    private BehaviourMethod(MethodInfo info, Type owner)
    {
        Info = info;
        if (info.ReturnType == typeof(void))
        {
            call = (Action<Behaviour>)MakeCall.MakeGenericMethod(owner).Invoke(null, [info])!;
        }
        else if (info.ReturnType == typeof(IEnumerator))
        {
            routine = (Func<Behaviour, IEnumerator>)MakeRoutine.MakeGenericMethod(owner).Invoke(null, [info])!;
        }
    }

    public MethodInfo Info { get; }

    public bool IsRoutine => routine != null;

    public static BehaviourMethod? Find(Type type, string name) =>
        Table.GetOrAdd((type, name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } m
                ? new BehaviourMethod(m, key.Item1)
                : null);

    /// <summary>
    /// Finds every operation of the type that a delayed call or a routine may name, once per type, when
    /// a scene with it loads: found on its first call instead, in the middle of the first race, the
    /// reflection would make a few kilobytes of garbage.
    /// </summary>
    public static void PrepareAll(Type type)
    {
        if (!Prepared.TryAdd(type, true))
        {
            return;
        }
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsSpecialName && !m.IsGenericMethodDefinition && (m.ReturnType == typeof(void) || m.ReturnType == typeof(IEnumerator)) && m.GetParameters().Length == 0)
                {
                    TryFind(type, m.Name);
                }
            }
        }
    }

    private static void TryFind(Type type, string name)
    {
        try
        {
            Find(type, name);
            // Found a second time, as a race's call finds it: the first look that finds a key makes the
            // runtime's comparer of its type, which would be garbage in the first race.
            Find(type, name);
        }
        catch (AmbiguousMatchException)
        {
            // A name the type declares twice is reported when something asks for it, as before.
        }
    }

    /// <summary>Calls it on the behaviour; whatever it returns is dropped.</summary>
    public void Invoke(Behaviour owner)
    {
        if (call != null)
        {
            call(owner);
        }
        else if (routine != null)
        {
            routine(owner);
        }
        else
        {
            Info.Invoke(owner, null);
        }
    }

    /// <summary>The routine's enumerator, for a routine operation.</summary>
    public IEnumerator StartRoutine(Behaviour owner) => routine!(owner);

    private static Action<Behaviour> Call<T>(MethodInfo m)
        where T : Behaviour
    {
        Action<T> d = m.CreateDelegate<Action<T>>();
        return b => d((T)b);
    }

    private static Func<Behaviour, IEnumerator> Routine<T>(MethodInfo m)
        where T : Behaviour
    {
        Func<T, IEnumerator> d = m.CreateDelegate<Func<T, IEnumerator>>();
        return b => d((T)b);
    }
}
