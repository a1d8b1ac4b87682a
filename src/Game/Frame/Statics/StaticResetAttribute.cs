namespace Tessolin.Game.Frame;

/// <summary>
/// Marks a parameterless static method that puts its type's process-wide state back to the start of a run.
/// <see cref="GameStatics.ResetAll"/> finds and runs every such method of the game; see there for how to use it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StaticResetAttribute : Attribute
{
    /// <summary>Lower runs earlier; methods of equal order run by type and method name.</summary>
    public int Order { get; set; }
}
