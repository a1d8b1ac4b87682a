/*
 * Uses reflection to find the static fields of the game assembly, changes them, runs
 * GameStatics.ResetAll and checks that they came back. Writable fields go through TryDirty, which
 * gets a different value from DirtyValue or StandIn, and are judged by CameBack; read-only
 * containers get one extra entry and are judged by their count. A third test covers the lists in
 * GameEvents. Statics are shared by the whole process, so ResetAll also runs in the constructor,
 * to give a known baseline, and in Dispose, to leave nothing behind for later tests.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tessolin.Game.Frame;

namespace Tessolin.Game.Tests.Frame.Statics;

/// <summary>
/// Every mutable static of the game assembly comes back to its start-of-run value after the reset registry runs:
/// each one is dirtied in turn (a flipped flag, a changed number or text, a null where an object stood, a stand-in
/// object where null stood), then the registry runs and each must read as before. Read-only containers a run fills
/// (lists, maps, live-instance lists) must be emptied the same way; fixed tables are left alone.
/// </summary>
[Collection("Engine")]
public sealed class StaticResetTests : IDisposable
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public StaticResetTests() => GameStatics.ResetAll();

    [Fact]
    public void Every_mutable_static_of_the_game_is_put_back_by_the_reset_registry()
    {
        FieldInfo[] fields = MutableStatics().ToArray();
        Assert.NotEmpty(fields);
        // These are the values right after the constructor's reset. For reference types this keeps
        // the reference, not a copy of the contents.
        var pristine = fields.ToDictionary(f => f, f => f.GetValue(null));
        var dirtied = new List<FieldInfo>();
        foreach (FieldInfo field in fields)
        {
            if (TryDirty(field, pristine[field]))
                dirtied.Add(field);
        }

        GameStatics.ResetAll();

        string[] left = dirtied.Where(f => !CameBack(f, pristine[f], f.GetValue(null))).Select(Describe).ToArray();
        // Fields that TryDirty turned down are reported as failures, since a field that was never
        // changed would otherwise seem to pass.
        string[] undirtiable = fields.Except(dirtied).Select(Describe).ToArray();
        Assert.True(left.Length == 0, "not reset by any [StaticReset] method:\n" + string.Join("\n", left));
        Assert.True(undirtiable.Length == 0, "no way to dirty (teach the test the type):\n" + string.Join("\n", undirtiable));
    }

    [Fact]
    public void Read_only_containers_that_a_run_fills_are_emptied_by_the_reset_registry()
    {
        var left = new List<string>();
        int checkedCount = 0;
        foreach (FieldInfo field in GameStaticFields().Where(f => f.IsInitOnly))
        {
            object? container = field.GetValue(null);
            if (container is null || !IsRuntimeContainer(container.GetType()))
                continue;
            checkedCount++;
            // The count has to return to what it was before the entry was added, which need not be
            // zero. Containers are handled one at a time, with a reset after each.
            int before = CountOf(container);
            AddStandIn(container);
            GameStatics.ResetAll();
            if (CountOf(container) != before)
                left.Add(Describe(field));
        }
        // Guards against a filter that matches nothing, which would let the test pass without
        // checking a container.
        Assert.True(checkedCount > 0);
        Assert.True(left.Count == 0, "read-only containers not emptied by any [StaticReset] method:\n" + string.Join("\n", left));
    }

    [Fact]
    public void The_event_lists_are_emptied_and_cannot_be_replaced()
    {
        GameEvents.OnPopupShow += _ => { };
        GameEvents.OnKeyChange += () => { };
        // Proves that the subscriptions arrived; without it the empty lists below would say
        // nothing about the reset.
        Assert.Contains(GameEvents.All, l => l.Count > 0);

        GameStatics.ResetAll();

        Assert.All(GameEvents.All, l => Assert.Equal(0, l.Count));
        // The number is pinned, so adding an event to All or removing one means changing it here.
        Assert.Equal(53, GameEvents.All.Count);
        // Adding a handler with += is accepted above, but assigning a fresh GameEvent must throw,
        // so the list itself cannot be swapped.
        Assert.Throws<InvalidOperationException>(() => GameEvents.OnKeyChange = new GameEvent("OnKeyChange"));
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Open generic types are skipped because their statics cannot be read without type arguments.
    /// Compiler-generated fields are dropped, except the backing fields of auto-properties, which
    /// carry the same attribute but hold real game state. Constants are filtered out last, for both
    /// groups.
    /// </summary>
    private static IEnumerable<FieldInfo> GameStaticFields() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !IsCompilerGenerated(t))
            .SelectMany(t => t.GetFields(StaticFields))
            .Where(f => !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute)) || IsAutoPropertyField(f))
            .Where(f => !f.IsLiteral);

    private static IEnumerable<FieldInfo> MutableStatics() => GameStaticFields().Where(f => !f.IsInitOnly);

    private static bool IsAutoPropertyField(FieldInfo f) => f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    /// <summary>
    /// Walks outwards through the declaring types, so a type nested inside a generated one is
    /// excluded too.
    /// </summary>
    private static bool IsCompilerGenerated(Type t)
    {
        for (Type? x = t; x is not null; x = x.DeclaringType)
        {
            if (x.IsDefined(typeof(CompilerGeneratedAttribute)))
                return true;
        }
        return false;
    }

    /// <summary>Containers a run adds to; fixed tables (arrays, read-only views) are not among them.</summary>
    private static bool IsRuntimeContainer(Type t)
    {
        if (!t.IsGenericType)
            return false;
        // The open definition is compared, so List<int> and List<string> both match List<>.
        Type d = t.GetGenericTypeDefinition();
        return d == typeof(List<>) || d == typeof(HashSet<>) || d == typeof(Queue<>) || d == typeof(Stack<>)
            || d == typeof(Dictionary<,>) || d == typeof(LiveInstances<>);
    }

    private static void AddStandIn(object container)
    {
        Type t = container.GetType();
        MethodInfo add = t.GetMethod("Add") ?? t.GetMethod("Enqueue") ?? t.GetMethod("Push")!;
        // One argument is built for each parameter: a Dictionary<string, int> receives "~dirty"
        // and 0.
        object?[] args = add.GetParameters().Select(p => StandInValue(p.ParameterType)).ToArray();
        add.Invoke(container, args);
    }

    private static object? StandInValue(Type type) =>
        type == typeof(string) ? "~dirty" : type.IsValueType ? Activator.CreateInstance(type) : StandIn(type);

    /// <summary>The number of entries; a live-instance list counts its current instance.</summary>
    private static int CountOf(object container)
    {
        PropertyInfo? count = container.GetType().GetProperty("Count");
        if (count is not null)
            return (int)count.GetValue(container)!;
        object? current = container.GetType().GetProperty("Current")!.GetValue(container);
        return current is null ? 0 : 1;
    }

    private static bool TryDirty(FieldInfo field, object? value)
    {
        object? dirty = DirtyValue(field.FieldType, value);
        // Null in place of null changes nothing, so the field counts as not dirtied.
        if (dirty is null && value is null)
            return false;
        field.SetValue(null, dirty);
        return true;
    }

    private static object? DirtyValue(Type type, object? value)
    {
        // Nullable types come first because the tests below match exact types. A null int? becomes
        // 0, and one holding 3 becomes null.
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
            return value is null ? Activator.CreateInstance(underlying) : null;
        if (type == typeof(bool))
            return !(bool)value!;
        if (type.IsEnum)
        {
            Array values = Enum.GetValues(type);
            foreach (object v in values)
            {
                if (!v.Equals(value))
                    return v;
            }
            return null;
        }
        if (type == typeof(int))
            return (int)value! + 7;
        if (type == typeof(long))
            return (long)value! + 7;
        if (type == typeof(float))
            return (float)value! + 7;
        if (type == typeof(double))
            return (double)value! + 7;
        // Joining to null is allowed, so a null string becomes "~dirty" and differs as well.
        if (type == typeof(string))
            return (string?)value + "~dirty";
        if (type == typeof(Vector2))
            return (Vector2)value! + Vector2.One;
        if (type == typeof(Vector3))
            return (Vector3)value! + Vector3.One;
        if (type.IsValueType)
            return null;
        if (value is not null)
            return null;
        return StandIn(type);
    }

    private static object? StandIn(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a delegate of exactly this signature that does nothing and returns the
            // default of its result type, so a Func<int> gives 0.
            MethodInfo invoke = type.GetMethod("Invoke")!;
            ParameterExpression[] args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            return Expression.Lambda(type, body, args).Compile();
        }
        if (type.IsArray)
            return Array.CreateInstance(type.GetElementType()!, 1);
        // This has to come before the abstract check, because reflection reports interfaces as
        // abstract too.
        if (type.IsInterface)
            return DispatchProxy.Create(type, typeof(StandInProxy));
        if (type.IsAbstract)
            return null;
        // No constructor runs, so no arguments are needed and no side effects occur; the object's
        // fields are all zero or null.
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static bool CameBack(FieldInfo field, object? pristine, object? now)
    {
        // Values and strings must be equal. For other references only null or not null is
        // compared, because a reset may rightly put a new object in place of the old one.
        if (field.FieldType.IsValueType || field.FieldType == typeof(string))
            return Equals(pristine, now);
        return pristine is null ? now is null : now is not null;
    }

    private static string Describe(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>An interface stand-in whose calls do nothing.</summary>
    public class StandInProxy : DispatchProxy
    {
        /// <summary>
        /// Value-type results need a boxed default, since null cannot be unboxed into them; a
        /// method returning int gives 0.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod is null || targetMethod.ReturnType == typeof(void) || !targetMethod.ReturnType.IsValueType
                ? null
                : Activator.CreateInstance(targetMethod.ReturnType);
    }
}
