using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The block sprites of the equipped skin: "Blocks/Items_2/" + the skin id, with a suffix ("" the face, "H" the line
/// preview, "D" the disabled look). A skin id that is missing, not a plain name, or has no sprite falls back to
/// <see cref="DefaultSkin"/>; skin ids come from the save file, so they never choose a path outside the block folder.
/// </summary>
public static class BlockSkinSprites
{
    public const string Folder = "Blocks/Items_2/";
    public const string DefaultSkin = "Default";

    /// <summary>The equipped skin's id of the current record, or <see cref="DefaultSkin"/>.</summary>
    public static string EquippedSkinId()
    {
        string? id = GameManager.CurrentGameData?.blockConfig?.blockEquipped?.id;
        return IsPlainName(id) ? id! : DefaultSkin;
    }

    /// <summary>The sprite of the equipped skin with <paramref name="suffix"/>, else the default skin's, else null.</summary>
    public static Sprite? Load(string suffix = "") => Load(EquippedSkinId(), suffix);

    /// <summary>The sprite of skin <paramref name="skinId"/> with <paramref name="suffix"/>, else the default skin's, else null.</summary>
    public static Sprite? Load(string? skinId, string suffix)
    {
        if (IsPlainName(skinId) && Resources.Exists(Folder + skinId + suffix))
        {
            Sprite? own = Resources.Load<Sprite>(Folder + skinId + suffix);
            if (own is not null)
                return own;
        }
        return Resources.Exists(Folder + DefaultSkin + suffix) ? Resources.Load<Sprite>(Folder + DefaultSkin + suffix) : null;
    }

    private static bool IsPlainName(string? id) => ResourceIds.IsSafe(id);
}
