namespace Tessolin.Game.Rewards;

/// <summary>The song list: the built-in "BackgroundSongs/BackgroundSongsConfig" or its remote copy "Background_Songs_Config".</summary>
public sealed class BackgroundSongsConfig
{
    /// <summary>Carried in the list, not read.</summary>
    public int version { get; set; }

    public List<SongItem> songs { get; set; } = new();
}
