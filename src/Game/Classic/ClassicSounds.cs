using Tessolin.Game.Frame;

namespace Tessolin.Game.Classic;

/// <summary>The board's sound effects, asked for by name through the event hub at the effects volume (no loop, not music).</summary>
internal static class ClassicSounds
{
    public static void Play(string name) => GameEvents.PlaySound.Invoke(name, GameSoundManager.SOUND_VOLUMN, false, false);
}
