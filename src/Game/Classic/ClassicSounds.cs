using Tessolin.Game.Frame;

namespace Tessolin.Game.Classic;

/// <summary>The board's sound effects, asked for by name through the event hub (no loop, not music).</summary>
internal static class ClassicSounds
{
    /// <summary>The effects volume.</summary>
    public const float SoundVolume = 1f;

    public static void Play(string name) => GameEvents.PlaySound.Invoke(name, SoundVolume, false, false);
}
