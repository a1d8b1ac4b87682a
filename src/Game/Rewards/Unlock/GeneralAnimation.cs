using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The persistent layer of the unlock popups: the popup that announces a newly owned block skin (its picture
/// "Blocks/Items_2/&lt;id&gt;B" and its name) and the one that announces a newly bought song (its name). Each opening
/// raises <see cref="GameEvents.OnPopupShow"/> with true and restarts the popup's clip "animation"; each closing raises
/// it with false. Every shown skin popup counts once for the skin-unlock achievements (nothing is counted when no quest
/// manager exists). The first component publishes itself in <see cref="instance"/>, answers
/// <see cref="FrameServices.ShowUnlockBlockPopup"/> and survives scene loads; a later copy destroys its own object.
/// </summary>
public sealed class GeneralAnimation : Behaviour
{
    /// <summary>The clip both popups play on track 0.</summary>
    public const string ClipName = "animation";

    private static readonly Action resetStatics = ResetStatics;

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

    /// <summary>Builds the persistent layer when there is none yet; returns the live one.</summary>
    public static GeneralAnimation EnsureCreated()
    {
        if (!HeadlessHost.StaticResets.Contains(resetStatics))
            HeadlessHost.StaticResets.Add(resetStatics);
        if (instance != null)
            return instance;
        return GeneralAnimationLayout.Build();
    }

    /// <summary>Forgets the live component (a new run, or between tests).</summary>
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
        GameEvents.OnPopupShow.Invoke(true);
        if (blockImage != null)
        {
            if (ResourceIds.IsSafe(item?.id))
                blockImage.Sprite = Resources.Load<Sprite>("Blocks/" + "Items_2" + "/" + item!.id + "B");
            else
                Debug.LogWarning("GeneralAnimation: skin id skipped: " + ResourceIds.ForLog(item?.id));
        }
        if (blockName != null)
            blockName.Value = item?.name ?? "";
        unlockSuccessAni?.SetActive(true);
        unlockSuccessAniFrame?.SetActive(true);
        Play(animUnlockBlock);
        QuestManager.instance?.UnlockSkin();
    }

    /// <summary>Closes the skin popup; bound to its close button.</summary>
    public void CloseUnlockBlockPopup()
    {
        GameEvents.OnPopupShow.Invoke(false);
        unlockSuccessAni?.SetActive(false);
        unlockSuccessAniFrame?.SetActive(false);
        animUnlockBlock?.AnimationState.ClearTracks();
    }

    /// <summary>Shows the song popup with <paramref name="name"/>, the bought song's name.</summary>
    public void ShowUnlockSongPopup(string? name)
    {
        GameEvents.OnPopupShow.Invoke(true);
        if (songName != null)
            songName.Value = name ?? "";
        unlockSuccessSongAni?.SetActive(true);
        unlockSuccessSongAniFrame?.SetActive(true);
        Play(animUnlockSong);
    }

    /// <summary>Closes the song popup; bound to its close button.</summary>
    public void CloseUnlockSongPopup()
    {
        GameEvents.OnPopupShow.Invoke(false);
        animUnlockSong?.AnimationState.ClearTracks();
        unlockSuccessSongAni?.SetActive(false);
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
