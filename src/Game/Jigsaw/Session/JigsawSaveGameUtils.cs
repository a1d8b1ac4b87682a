using System.Text.Json;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The saved puzzle: the plain preference "Jigsaw_Save_Game", a compact JSON text of <see cref="JigsawSaveGameModel"/>
/// ("" when there is none).
/// </summary>
public static class JigsawSaveGameUtils
{
    public const string KEY_JIGSAW_SAVE_GAME = "Jigsaw_Save_Game";

    private static readonly JsonSerializerOptions compact = new() { WriteIndented = false };

    public static bool IsSaveGameData() => PlayerPrefs.GetString(KEY_JIGSAW_SAVE_GAME, "") != "";

    /// <summary>The saved puzzle; null when there is none, it does not read, or it has no list of pieces.</summary>
    public static JigsawSaveGameModel? LoadSaveGame()
    {
        string text = PlayerPrefs.GetString(KEY_JIGSAW_SAVE_GAME, "");
        Debug.Log("=== LoadSaveGame = " + text);
        JigsawSaveGameModel? model = ConfigJson.Parse<JigsawSaveGameModel>(text);
        return model?.shapeNumberPlaced == null ? null : model;
    }

    /// <summary>
    /// Writes the puzzle and logs "Save Game Data = " with the text. When the text cannot be made the earlier save
    /// is kept: a failed write never erases a puzzle the player could still get back.
    /// </summary>
    public static void SaveGameData(int currentTopic, int currentLevel, List<ShapePlaced> shapeNumberPlaced)
    {
        string text;
        try
        {
            text = ToJson(new JigsawSaveGameModel { currentTopic = currentTopic, currentLevel = currentLevel, shapeNumberPlaced = shapeNumberPlaced });
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            Debug.LogWarning("JigsawSaveGameUtils => the save text could not be made; the earlier save is kept");
            return;
        }
        Debug.Log("Save Game Data = " + text);
        PlayerPrefs.SetString(KEY_JIGSAW_SAVE_GAME, text);
    }

    /// <summary>The compact text of a save, keys in field order with no spaces.</summary>
    public static string ToJson(JigsawSaveGameModel model) => JsonSerializer.Serialize(model, compact);

    public static void ClearSaveGame() => PlayerPrefs.SetString(KEY_JIGSAW_SAVE_GAME, "");
}
