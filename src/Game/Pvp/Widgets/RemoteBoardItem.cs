using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>One cell of the opponent's mini-board: its free look, or its occupied look in the opponent's block skin.</summary>
public class RemoteBoardItem : Behaviour
{
    public const string SKIN_FOLDER = "Blocks/Items_2/";

    /// <summary>The neutral face shown for an empty or unknown skin id.</summary>
    public const string DEFAULT_FACE = "block0";

    public GameObject? normal;

    /// <summary>The occupied look; its image takes the skin's face.</summary>
    public GameObject? placed;

    /// <summary>Draws the cell: the skin's face is set on the occupied look either way, then one of the looks shows.</summary>
    public void UpdateStatus(bool isPlace, string? blockId)
    {
        Image? image = placed?.GetComponent<Image>();
        if (image != null)
            image.Sprite = Resources.Load<Sprite>(SKIN_FOLDER + (string.IsNullOrEmpty(blockId) ? DEFAULT_FACE : blockId));
        normal?.SetActive(!isPlace);
        placed?.SetActive(isPlace);
    }
}
