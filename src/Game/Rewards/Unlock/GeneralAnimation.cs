using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The persistent layer of the unlock popups: the popup that announces a newly owned block skin (its picture
/// "Blocks/Items_2/&lt;id&gt;B" and its name) and the one that announces a newly bought song (its name). Each stands on
/// a <see cref="PopupBase"/>: opening raises <see cref="GameEvents.OnPopupShow"/> with true (once while it stays open;
/// showing it again refreshes it and restarts its clip "animation"), closing raises it with false. Every shown skin popup counts once for the skin-unlock achievements (nothing is counted when no quest
/// manager exists). The first component publishes itself in <see cref="instance"/>, answers
/// <see cref="FrameServices.ShowUnlockBlockPopup"/> and survives scene loads; a later copy destroys its own object.
/// </summary>
public sealed class GeneralAnimation : Behaviour
{
    /// <summary>The clip both popups play on track 0.</summary>
    public const string ClipName = "animation";

    /// <summary>The live component; null until one was created.</summary>
    public static GeneralAnimation? instance;

    public GameObject? unlockSuccessAni;
    public GameObject? unlockSuccessAniFrame;
    public Image? blockImage;
    public Text? blockName;
    public ClipPlayer? animUnlockBlock;

    public GameObject? unlockSuccessSongAni;
    public GameObject? unlockSuccessSongAniFrame;
    public Text? songName;
    public ClipPlayer? animUnlockSong;

    private Action<BlockItem>? hook;
    private PopupBase? blockWindow;
    private PopupBase? songWindow;

    /// <summary>Builds the persistent layer when there is none yet; returns the live one.</summary>
    public static GeneralAnimation EnsureCreated()
    {
        if (instance != null)
            return instance;
        return GeneralAnimationLayout.Build();
    }

    /// <summary>
    /// Answers <see cref="FrameServices.ShowUnlockBlockPopup"/> before the layer exists: the layer is built the
    /// first time an unlock is shown, not with the first scene (whose first frame does not need it).
    /// </summary>
    public static void ShowWhenDue()
    {
        if (instance == null && FrameServices.ShowUnlockBlockPopup == null)
            FrameServices.ShowUnlockBlockPopup = item => EnsureCreated().ShowUnlockBlockPopup(item);
    }

    /// <summary>Forgets the live component (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
        hook = ShowUnlockBlockPopup;
        FrameServices.ShowUnlockBlockPopup = hook;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        instance = null;
        if (FrameServices.ShowUnlockBlockPopup == hook)
            FrameServices.ShowUnlockBlockPopup = null;
    }

    /// <summary>Shows the skin popup for <paramref name="item"/> (again, when open: new picture and name, animation from the start) and counts the unlock.</summary>
    public void ShowUnlockBlockPopup(BlockItem item)
    {
        if (blockImage != null)
        {
            if (ResourceIds.IsSafe(item?.id))
                blockImage.Sprite = Resources.Load<Sprite>("Blocks/" + "Items_2" + "/" + item!.id + "B");
            else
                Debug.LogWarning("GeneralAnimation: skin id skipped: " + ResourceIds.ForLog(item?.id));
        }
        if (blockName != null)
            blockName.Value = item?.name ?? "";
        (blockWindow ??= PopupBase.Attach(GameObject, unlockSuccessAni, null)).Open();
        unlockSuccessAniFrame?.SetActive(true);
        Play(animUnlockBlock);
        QuestManager.instance?.UnlockSkin();
    }

    /// <summary>Closes the skin popup; bound to its close button.</summary>
    public void CloseUnlockBlockPopup()
    {
        blockWindow?.Hide();
        unlockSuccessAniFrame?.SetActive(false);
        animUnlockBlock?.AnimationState.ClearTracks();
    }

    /// <summary>Shows the song popup with <paramref name="name"/>, the bought song's name.</summary>
    public void ShowUnlockSongPopup(string? name)
    {
        if (songName != null)
            songName.Value = name ?? "";
        (songWindow ??= PopupBase.Attach(GameObject, unlockSuccessSongAni, null)).Open();
        unlockSuccessSongAniFrame?.SetActive(true);
        Play(animUnlockSong);
    }

    /// <summary>Closes the song popup; bound to its close button.</summary>
    public void CloseUnlockSongPopup()
    {
        animUnlockSong?.AnimationState.ClearTracks();
        songWindow?.Hide();
        unlockSuccessSongAniFrame?.SetActive(false);
    }

    private static void Play(ClipPlayer? player)
    {
        if (player == null)
            return;
        player.AnimationState.ClearTracks();
        player.AnimationState.SetAnimation(0, ClipName, false);
    }
}
