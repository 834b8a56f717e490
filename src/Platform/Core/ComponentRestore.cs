/*
 * Builds, per component type, a delegate that overwrites a used copy's fields with those of its
 * template. For walks the type's fields and asks Value for an expression for each, so the choice
 * by field type is made once, while building. The compiled delegate then only assigns, calling
 * RemapAny, RefillArray or RefillList where a reference may need translating through the map.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace StuntDrive.Platform.Core;

/// <summary>
/// Brings a recycled copy's component back to its template's state without allocating: every field the
/// copy would have taken from the template is set again, references into the template's tree turned
/// into the copy's, and arrays and lists refilled in place. Compiled once per component type.
/// </summary>
internal static class ComponentRestore
{
    /// <summary>
    /// Both components must be of the type the delegate was built for, or its casts throw. The map
    /// leads from the template's objects to the copy's.
    /// </summary>
    public delegate void Restorer(Component template, Component copy, Dictionary<object, object> map);

    private static readonly MethodInfo RemapAnyMethod = typeof(ComponentRestore).GetMethod(nameof(RemapAny), BindingFlags.NonPublic | BindingFlags.Static)!;
    /// <summary>
    /// This and the list method are open generic definitions; Value closes them over the element
    /// type.
    /// </summary>
    private static readonly MethodInfo ArrayMethod = typeof(ComponentRestore).GetMethod(nameof(RefillArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo ListMethod = typeof(ComponentRestore).GetMethod(nameof(RefillList), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// Each call compiles a new delegate, so the caller should keep the result.
    /// </summary>
    public static Restorer For(Type type)
    {
        ParameterExpression template = Expression.Parameter(typeof(Component), "template");
        ParameterExpression copy = Expression.Parameter(typeof(Component), "copy");
        ParameterExpression map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        ParameterExpression from = Expression.Variable(type, "from");
        ParameterExpression to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(template, type)),
            Expression.Assign(to, Expression.Convert(copy, type)),
        };
        foreach (FieldInfo f in Fields(type))
        {
            // The copy's present value is read before it is overwritten, which lets the refill
            // methods reuse its array or list.
            body.Add(Expression.Assign(Expression.Field(to, f), Value(f, Expression.Field(from, f), Expression.Field(to, f), map)));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Restorer>(Expression.Block([from, to], body), template, copy, map).Compile();
    }

    /// <summary>
    /// The fields a copy takes from its template: those of the component's own classes, and of the
    /// behaviour base only its enabled flag (the rest is the engine's, reset anyway). Read-only fields
    /// keep what the copy was made with.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        // Reflection on a derived type leaves out private fields of its bases, so each level is
        // asked in turn. Stopping before Component leaves the copy's own owner and live flags
        // alone.
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Setting the enabled field directly bypasses the property's setter, so the engine
                // gets no change notice.
                if (f.IsInitOnly || (t == typeof(Behaviour) && f.Name != "enabled"))
                {
                    continue;
                }
                yield return f;
            }
        }
    }

    private static Expression Value(FieldInfo f, Expression source, Expression own, ParameterExpression map)
    {
        Type ft = f.FieldType;
        if (ft.IsValueType)
        {
            return source;
        }
        if (ft.IsArray && ft.GetArrayRank() == 1)
        {
            return Expression.Call(ArrayMethod.MakeGenericMethod(ft.GetElementType()!), source, own, map);
        }
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Expression.Call(ListMethod.MakeGenericMethod(ft.GetGenericArguments()[0]), source, own, map);
        }
        return MayPointIntoTheTree(ft) ? Expression.Convert(Expression.Call(RemapAnyMethod, source, map), ft) : source;
    }

    /// <summary>
    /// The first three tests catch wider field types, such as object; the last catches component
    /// types, such as Behaviour. A string field fails all four and is assigned without a lookup.
    /// </summary>
    private static bool MayPointIntoTheTree(Type t) =>
        typeof(SceneObject).IsAssignableTo(t) || typeof(Transform).IsAssignableTo(t) || typeof(Component).IsAssignableTo(t) || t.IsAssignableTo(typeof(Component));

    /// <summary>
    /// A transform is found through its scene object. Whatever the map lacks, such as an object
    /// outside the template's tree, is kept, and null stays null.
    /// </summary>
    private static object? RemapAny(object? value, Dictionary<object, object> map) => value switch
    {
        SceneObject or Component => map.TryGetValue(value, out object? mapped) ? mapped : value,
        Transform t => map.TryGetValue(t.SceneObject, out object? o) ? ((SceneObject)o).Transform : value,
        _ => value,
    };

    private static T[]? RefillArray<T>(T[]? source, T[]? own, Dictionary<object, object> map)
    {
        if (source == null)
        {
            return null;
        }
        // An array shared with the template must not be written to, or the template would change.
        // Lengths must match too: 5 elements against the template's 3 means a new array.
        T[] into = own != null && own.Length == source.Length && !ReferenceEquals(own, source) ? own : new T[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            // The value type test spares such elements boxing.
            into[i] = typeof(T).IsValueType ? source[i] : (T)RemapAny(source[i], map)!;
        }
        return into;
    }

    private static List<T>? RefillList<T>(List<T>? source, List<T>? own, Dictionary<object, object> map)
    {
        if (source == null)
        {
            return null;
        }
        List<T> into = own != null && !ReferenceEquals(own, source) ? own : new List<T>(source.Count);
        // Clearing keeps the capacity, so refilling allocates only if the template's list is
        // longer than that.
        into.Clear();
        foreach (T item in source)
        {
            into.Add(typeof(T).IsValueType ? item : (T)RemapAny(item, map)!);
        }
        return into;
    }
}
