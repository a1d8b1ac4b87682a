namespace Tessolin.Game.Jigsaw;

/// <summary>The obscured-store keys of the Jigsaw pointers, win mark and hints; each text equals its own name.</summary>
public static class JigsawContants
{
    public const string KEY_TOPIC_PLAYING = "KEY_TOPIC_PLAYING";
    public const string KEY_LEVEL_PLAYING = "KEY_LEVEL_PLAYING";
    public const string KEY_UNLOCK_TOPIC = "KEY_UNLOCK_TOPIC";
    public const string KEY_UNLOCK_LEVEL = "KEY_UNLOCK_LEVEL";
    public const string KEY_WIN_LEVEL = "KEY_WIN_LEVEL";
    public const string KEY_JIGSAW_HINT = "KEY_JIGSAW_HINT";
}
