using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>Saving the half-finished puzzle after a placement, and putting it back when the same level starts again.</summary>
public sealed partial class JigsawGameManager
{
    /// <summary>Writes the level and every placed piece of the tray list (its number and anchor cell), in list order.</summary>
    public void TriggerSaveGame()
    {
        var placed = new List<ShapePlaced>();
        foreach (JigsawShape piece in listShapeObject)
        {
            if (piece == null || !piece.isPlacedInGrid || piece.gridSquarePlaced == null)
                continue;
            placed.Add(new ShapePlaced
            {
                shapeNumber = piece.GetShapeNumber(),
                gridPosition = new Position(piece.gridSquarePlaced.positionX, piece.gridSquarePlaced.positionY),
            });
        }
        JigsawSaveGameUtils.SaveGameData(currentTopic, currentLevel, placed);
    }

    /// <summary>
    /// Puts back a save of the level being started, piece by piece where it still fits; a save of another level (or
    /// none) leaves the board empty and starts the play time at 0.
    /// </summary>
    public void RestoreGameDataSaved()
    {
        JigsawSaveGameModel? save = JigsawSaveGameUtils.IsSaveGameData() ? JigsawSaveGameUtils.LoadSaveGame() : null;
        if (save == null || save.currentTopic != currentTopic || save.currentLevel != currentLevel)
        {
            PlayerPrefs.SetInt(KEY_TEMP_TIME_PLAYING, 0);
            return;
        }
        foreach (ShapePlaced? entry in save.shapeNumberPlaced!.ToList())
        {
            if (entry == null)
                continue;
            JigsawShape? piece = listShapeObject.FirstOrDefault(p => p != null && !p.isPlacedInGrid && p.GetShapeNumber() == entry.shapeNumber);
            if (piece != null)
                jigsawGrid?.LetPlaceRestoreShapeSave(piece, entry.gridPosition);
        }
    }
}
