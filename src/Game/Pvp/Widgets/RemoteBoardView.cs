using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The opponent's mini-board: 100 cells in row-major order (index = row x 10 + column, row 0 at the top) showing
/// which cells of the opponent's board are occupied, in the opponent's block skin. It starts free and then always
/// shows the last board received, also after the match.
/// </summary>
public class RemoteBoardView : Behaviour
{
    public List<RemoteBoardItem> items = new();

    /// <summary>The last board drawn (1 occupied), for the tests and the screen; empty until one arrives.</summary>
    public int[] LastState { get; private set; } = [];

    /// <summary>The skin id the cells were last drawn with.</summary>
    public string LastBlockId { get; private set; } = "";

    protected override void Start()
    {
        foreach (RemoteBoardItem item in items)
            item.UpdateStatus(false, "");
    }

    /// <summary>
    /// Draws a board array (1 = occupied, anything else free) with a skin id; an array whose length is not the number
    /// of cells is ignored. A skin id from outside is used only when it is a skin the game knows; any other draws the
    /// neutral face.
    /// </summary>
    public void UpdateStateFromRemote(int[]? state, string? blockId)
    {
        if (state == null || items.Count == 0 || state.Length != items.Count)
            return;
        string skin = PvpSkins.KnownOrEmpty(blockId);
        for (int i = 0; i < items.Count; i++)
            items[i].UpdateStatus(state[i] == 1, skin);
        LastState = (int[])state.Clone();
        LastBlockId = skin;
    }
}

/// <summary>Which skin ids from outside (a peer's board message) may choose a sprite.</summary>
public static class PvpSkins
{
    /// <summary>The id itself when it is the bot's face or a skin of the game's skin list, else "" (the neutral face).</summary>
    public static string KnownOrEmpty(string? blockId)
    {
        if (string.IsNullOrEmpty(blockId))
            return "";
        if (blockId == MLAgentsImplement.BOT_SKIN)
            return blockId;
        IEnumerable<BlockItem>? skins = GameManager.CurrentGameData?.blockConfig?.blocks ?? BuiltInSkins();
        foreach (BlockItem skin in skins ?? [])
        {
            if (string.Equals(skin.id, blockId, StringComparison.Ordinal))
                return blockId;
        }
        return "";
    }

    private static List<BlockItem>? BuiltInSkins() =>
        ConfigJson.Parse<BlockConfig>(Resources.Load<TextAsset>("Blocks/Config")?.Text)?.blocks;
}
