namespace Tessolin.Game.Frame;

/// <summary>
/// The fixed names of the save file: library, classes, members and list classes. Files already on players'
/// devices carry these names, so none of them may change.
/// </summary>
internal static class SaveFileNames
{
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string GameData = "GameData";
    public const string BlockConfig = "BlockConfig";
    public const string BlockItem = "BlockItem";
    public const string QuestConfig = "QuestConfig";
    public const string QuestItem = "QuestItem";

    public const string ListDefinition = "System.Collections.Generic.List`1";

    private const string CoreLib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string BoolList = ListDefinition + "[[System.Boolean, " + CoreLib + "]]";
    public const string StringList = ListDefinition + "[[System.String, " + CoreLib + "]]";
    public const string BlockItemList = ListDefinition + "[[BlockItem, " + LibraryName + "]]";
    public const string QuestItemList = ListDefinition + "[[QuestItem, " + LibraryName + "]]";

    public const string ListItems = "_items";
    public const string ListSize = "_size";
    public const string ListVersion = "_version";

    /// <summary>The stored name of an auto-property: its backing field.</summary>
    public static string Backing(string property) => "<" + property + ">k__BackingField";
}
