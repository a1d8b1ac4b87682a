namespace Tessolin.Game.Pvp;

/// <summary>
/// The player's PvP record, kept as JSON under "PvP_Game_Data" and copied into the cloud profile: the trophies, the
/// medal (0 Bronze .. 4 Diamond) and the Unix seconds of its last change, written in that order.
/// </summary>
public sealed class FirebasePvPGameDataModel
{
    public int score { get; set; }

    public int medal { get; set; }

    public long updateTime { get; set; }

    public override string ToString() => "score=" + score + " medal=" + medal + " updateTime=" + updateTime;
}
