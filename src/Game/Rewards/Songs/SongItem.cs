namespace Tessolin.Game.Rewards;

/// <summary>
/// One song of the song list (JSON keys as the field names): the audio "Songs/" + <see cref="id"/>, the
/// <see cref="name"/> shown and used as the key of the song's two preferences, its <see cref="price"/> in keys and its
/// display <see cref="priority"/> (ascending; equal priorities keep the list order).
/// </summary>
public sealed class SongItem
{
    public int priority { get; set; }

    public string id { get; set; } = "";

    public string name { get; set; } = "";

    public int price { get; set; }
}
