namespace Tessolin.Game.Pvp;

/// <summary>The five medals: ids stored in records and sent in match messages.</summary>
public static class PvpMedals
{
    public const int Bronze = 0;
    public const int Silver = 1;
    public const int Gold = 2;
    public const int Platinum = 3;
    public const int Diamond = 4;

    /// <summary>The medals' names: picture names and analytics names (lower case).</summary>
    public static readonly IReadOnlyList<string> Names = ["Bronze", "Silver", "Gold", "Platinum", "Diamond"];

    /// <summary>A medal id from outside (a peer, the cloud, a record) held to 0..4 before any arithmetic.</summary>
    public static int Clamp(int medal) => Math.Clamp(medal, Bronze, Diamond);

    /// <summary>The row of the medal tables: any id other than 1..4 takes the Bronze row.</summary>
    public static int Row(int medal) => medal is >= Silver and <= Diamond ? medal : Bronze;
}
