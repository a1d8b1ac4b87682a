/*
 * Turns the skin name of a clip player into a ribbon colour, a title and, for a rank-up, a medal
 * sprite. Awake subscribes Draw to the skeleton's SkinChanged and OnDestroy removes it, so the
 * player must be set before Awake runs.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// Draws the skins of the PvP popups' clip player: "Win" a gold ribbon, "Lose" a slate one, and the four rank-up
/// skins a violet "RANK UP!" ribbon with the new medal.
/// </summary>
public class PvpSkinLook : Behaviour
{
    private static readonly Color WinTint = Color.FromBytes(0xFF, 0xD5, 0x4F);
    private static readonly Color LoseTint = Color.FromBytes(0x94, 0xA3, 0xB8);
    private static readonly Color RankUpTint = Color.FromBytes(0xC4, 0xB5, 0xFD);

    public ClipPlayer? player;
    public Image? ribbon;
    public Text? title;
    public Image? medal;

    protected override void Awake()
    {
        if (player != null)
            player.Skeleton.SkinChanged += Draw;
    }

    protected override void OnDestroy()
    {
        if (player != null)
            player.Skeleton.SkinChanged -= Draw;
    }

    /// <summary>
    /// A skin that is not listed gives a white ribbon and an empty title. A newMedal of -1 leaves
    /// the medal image as it was; "2_Silver_To_Gold" gives PvpMedals.Gold, the rank reached.
    /// </summary>
    public void Draw(string skin)
    {
        (Color tint, string text, int newMedal) = skin switch
        {
            MultiplayerWinLoseManager.SKIN_WIN => (WinTint, "YOU WIN!", -1),
            MultiplayerWinLoseManager.SKIN_LOSE => (LoseTint, "SO CLOSE!", -1),
            "1_Bronze_To_Silver" => (RankUpTint, "RANK UP!", PvpMedals.Silver),
            "2_Silver_To_Gold" => (RankUpTint, "RANK UP!", PvpMedals.Gold),
            "3_Gold_To_Platinum" => (RankUpTint, "RANK UP!", PvpMedals.Platinum),
            "4_Platinum_To_Diamond" => (RankUpTint, "RANK UP!", PvpMedals.Diamond),
            _ => (Color.White, "", -1),
        };
        if (ribbon != null)
            ribbon.Color = tint;
        if (title != null)
            title.Value = text;
        if (medal != null && newMedal >= 0)
        {
            // The sprite is replaced before the object is shown, so the medal does not appear with
            // an earlier image.
            medal.Sprite = Resources.Load<Sprite>(Utils.GetMedalResourcePath(newMedal));
            medal.GameObject.SetActive(true);
        }
    }
}
