using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The Jigsaw content and progress store. This part holds the character name: the stored name (plain preference
/// "Character_Name", unset and empty both meaning no name) and the names offered for a random pick (the character
/// name configuration, cached after its first load). Main thread only.
/// </summary>
public static partial class JigsawDataUtils
{
    /// <summary>Plain preference holding the character name.</summary>
    public const string KEY_CHARACTER_NAME = "Character_Name";

    /// <summary>Plain preference that replaces the built-in name list when it is not empty.</summary>
    public const string KEY_CHARACTER_NAME_CONFIG = "Charactername_config";

    /// <summary>The built-in name list.</summary>
    public const string CHARACTER_NAME_CONFIG_RESOURCE = "Jigsaw/Data/Charactername_config";

    private static CharacterNameConfig? characterNameConfig;

    /// <summary>True when a character name is stored (a non-empty text).</summary>
    public static bool IsExistCharacterName() => !string.IsNullOrEmpty(GetCharacterName());

    /// <summary>
    /// The stored name, cleaned for display (<see cref="CharacterNameRules.Clean"/>): the preference file is outside
    /// input, so whatever it holds comes back as plain visible text of at most 20 characters. Empty when unset.
    /// </summary>
    public static string GetCharacterName() => CharacterNameRules.Clean(PlayerPrefs.GetString(KEY_CHARACTER_NAME, ""));

    /// <summary>Stores the name after cleaning it (<see cref="CharacterNameRules.Clean"/>); a name of nothing visible stores empty.</summary>
    public static void SetCharacterName(string? name) => PlayerPrefs.SetString(KEY_CHARACTER_NAME, CharacterNameRules.Clean(name));

    /// <summary>A uniformly drawn (index, name) from the configured list; (0, "") when the list is empty.</summary>
    public static (int Index, string Name) RandomCharacterName()
    {
        List<string>? names = LoadCharacterNameConfig().characterNames;
        if (names == null || names.Count == 0)
            return (0, "");
        int index = GameRandom.Range(0, names.Count);
        return (index, names[index] ?? "");
    }

    /// <summary>The name configuration, loaded on first use and cached afterwards.</summary>
    public static CharacterNameConfig LoadCharacterNameConfig() => characterNameConfig ??= InitCharacterNameConfig();

    /// <summary>
    /// Reads the override preference (logged), else the built-in text; a text that does not parse logs
    /// "File was not in correct format" and the built-in text is used. Never null.
    /// </summary>
    public static CharacterNameConfig InitCharacterNameConfig()
    {
        string stored = PlayerPrefs.GetString(KEY_CHARACTER_NAME_CONFIG, "");
        Debug.Log("=== Charactername_config = " + stored);
        string? builtIn = Resources.Load<TextAsset>(CHARACTER_NAME_CONFIG_RESOURCE)?.Text;
        string? text = string.IsNullOrEmpty(stored) ? builtIn : stored;
        CharacterNameConfig? config = ConfigJson.Parse<CharacterNameConfig>(text);
        if (config == null)
        {
            Debug.LogWarning(ConfigJson.FormatWarning);
            config = ConfigJson.Parse<CharacterNameConfig>(builtIn);
        }
        return config ?? new CharacterNameConfig();
    }

    /// <summary>Forgets the cached name list (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetCharacterNameCache() => characterNameConfig = null;
}
