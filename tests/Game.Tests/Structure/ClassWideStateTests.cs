using System.Reflection;
using System.Runtime.CompilerServices;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// Every class-wide field the game and its car package can change is one the start-of-program reset and the
/// take-and-put-back swap know of, and each is kept per thread, so tests that drive whole scenes run side by
/// side. A field added anywhere else fails here until it joins them.
/// </summary>
public sealed class ClassWideStateTests
{
    private static readonly Assembly[] Owners = [typeof(GameScope).Assembly, typeof(CarController).Assembly];

    /// <summary>Static fields that can be written after start-up, found by reflection.</summary>
    private static List<FieldInfo> MutableStatics() =>
        [.. Owners
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.Contains('<'))
            // The engine keeps no class-wide state of its own; its car package does.
            .Where(t => t.Assembly == typeof(GameScope).Assembly || t.Namespace == typeof(CarController).Namespace)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)];

    [Fact]
    public void Every_mutable_static_is_kept_per_thread()
    {
        List<FieldInfo> fields = MutableStatics();
        Assert.NotEmpty(fields);
        Assert.All(fields, f => Assert.True(f.IsDefined(typeof(ThreadStaticAttribute)), $"{f.DeclaringType}.{f.Name} is shared by every thread"));
    }

    [Fact]
    public void The_reset_and_the_swap_reach_every_mutable_static()
    {
        List<FieldInfo> fields = MutableStatics();
        ClassWideState before = ClassWideState.Take();
        var marked = fields.ToDictionary(f => f, Marker);
        try
        {
            foreach ((FieldInfo f, object value) in marked)
            {
                f.SetValue(null, value);
            }
            ClassWideState taken = ClassWideState.Take();

            ClassWideState.Fresh.Restore();
            Assert.All(fields, f => Assert.True(IsDefault(f), $"{f.DeclaringType}.{f.Name} is not reset"));

            taken.Restore();
            Assert.All(fields, f => Assert.True(Equals(f.GetValue(null), marked[f]), $"{f.DeclaringType}.{f.Name} is not put back"));
        }
        finally
        {
            before.Restore();
            foreach (IDisposable made in marked.Values.OfType<IDisposable>())
            {
                made.Dispose();
            }
        }
    }

    [Fact]
    public void Each_thread_has_its_own()
    {
        ClassWideState before = ClassWideState.Take();
        try
        {
            GamePlayHandler.isnextClick = true;
            CarController.DriftFlag = true;
            bool elsewhere = true;
            var other = new Thread(() => elsewhere = GamePlayHandler.isnextClick || CarController.DriftFlag);
            other.Start();
            other.Join();
            Assert.False(elsewhere);
        }
        finally
        {
            before.Restore();
        }
    }

    private static bool IsDefault(FieldInfo f) =>
        Equals(f.GetValue(null), f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);

    /// <summary>A value of the field's type that no fresh program has.</summary>
    private static object Marker(FieldInfo f)
    {
        Type t = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
        return t switch
        {
            _ when t == typeof(bool) => true,
            _ when t == typeof(int) => 7,
            _ when t == typeof(float) => 7.5f,
            _ when t == typeof(Engine) => new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true },
            _ when t.IsGenericType && t.GetGenericTypeDefinition() == typeof(WeakReference<>) =>
                Activator.CreateInstance(t, RuntimeHelpers.GetUninitializedObject(t.GetGenericArguments()[0]))!,
            _ => RuntimeHelpers.GetUninitializedObject(t),
        };
    }
}
