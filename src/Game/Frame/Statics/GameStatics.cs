using System.Collections.ObjectModel;
using System.Reflection;

namespace Tessolin.Game.Frame;

/// <summary>
/// The game's one reset registry for process-wide (static) state, so that each headless run and each window test
/// starts from the state of a fresh process.
/// <para>How a static registers: the type that declares a mutable static field or auto-property also declares a
/// parameterless static method marked <c>[StaticReset]</c> that puts every such member back to its initial value
/// (an <c>instance</c> to null, a tuning value to its default, a live list cleared), next to the declaration:</para>
/// <code>
/// public static int TIME_COUNT_DOWN = 5;
///
/// [StaticReset]
/// internal static void ResetStatics() => TIME_COUNT_DOWN = 5;
/// </code>
/// <para>Nothing else is needed: <see cref="ResetAll"/> finds the method by its mark. A test dirties every mutable
/// static of the game assembly, calls <see cref="ResetAll"/> and fails on each member that did not come back, so a
/// forgotten one is caught. Constants and read-only fields of immutable values need no reset.</para>
/// <para>Order: <see cref="StaticResetAttribute.Order"/> (lower first), then type and method name, so the order is
/// the same on every run; the event hub is cleared first. The test host calls <see cref="ResetAll"/> once when a
/// run starts and once when it ends; the game itself never needs to.</para>
/// </summary>
public static class GameStatics
{
    private static readonly ReadOnlyCollection<Action> resets = Array.AsReadOnly(Discover());

    /// <summary>Runs every registered reset once, in order.</summary>
    public static void ResetAll()
    {
        foreach (Action reset in resets)
            reset();
    }

    private static Action[] Discover()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<(int Order, string Key, MethodInfo Method)>();
        foreach (Type type in typeof(GameStatics).Assembly.GetTypes())
        {
            foreach (MethodInfo method in type.GetMethods(flags))
            {
                StaticResetAttribute? mark = method.GetCustomAttribute<StaticResetAttribute>();
                if (mark is null)
                    continue;
                if (method.GetParameters().Length != 0 || method.ContainsGenericParameters)
                    throw new InvalidOperationException("A static reset takes no arguments: " + type.FullName + "." + method.Name);
                found.Add((mark.Order, type.FullName + "." + method.Name, method));
            }
        }
        return found.OrderBy(f => f.Order).ThenBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Method.CreateDelegate<Action>()).ToArray();
    }
}
