using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>The four looks of a song row.</summary>
public enum SongRowState
{
    Using,
    Owned,
    Affordable,
    NotAffordable,
}

/// <summary>
/// One row of the song popup: the song's name and price, the look of its state (in use, owned, affordable, too dear),
/// and its play mark (play, pause, or the spinning in-use disc). The row button selects or buys through the popup;
/// the play button previews the song or, for the song in use, brings the background music back.
/// </summary>
public sealed class BackgroundSongItem : Behaviour
{
    public static readonly Color Green = ShopRows.UsingName;
    public static readonly Color Brown = ShopRows.OwnedName;
    public static readonly Color Sand = ShopRows.NotOwnedName;

    public Text? key;
    public Text? songName;
    public CommonButtonCanDis? btnClaim;
    public GameObject? icPlay;
    public GameObject? icPause;
    public GameObject? icUsing;
    public GameObject? normalObject;
    public GameObject? notAvailableObject;
    public GameObject? useObject;
    public GameObject? usingObject;
    public GameObject? frameNormal;
    public GameObject? frameUsing;
    public GameObject? frameNotAvailable;

    public SongItem? song;
    public BackgroundSongManager? popup;
    public bool isPlayingSong;

    /// <summary>The state the row shows.</summary>
    public SongRowState State { get; private set; }

    /// <summary>The state of <paramref name="item"/> for the current balance.</summary>
    public static SongRowState StateOf(SongItem item)
    {
        if (BackgroundSongUtils.IsBought(item))
            return BackgroundSongUtils.IsUsing(item) ? SongRowState.Using : SongRowState.Owned;
        return BackgroundSongUtils.IsBuyAvailale(item) ? SongRowState.Affordable : SongRowState.NotAffordable;
    }

    /// <summary>Fills the row; <paramref name="position"/> is not used.</summary>
    public void Setup(BackgroundSongManager manager, SongItem item, int position)
    {
        popup = manager;
        song = item;
        isPlayingSong = false;
        if (key != null)
            key.Value = item.price.ToString(CultureInfo.InvariantCulture);
        if (songName != null)
            songName.Value = item.name ?? "";
        UpdateUI();
        if (BackgroundSongUtils.IsUsing(item))
        {
            icUsing?.SetActive(true);
            icPause?.SetActive(false);
            icPlay?.SetActive(false);
            SetNameColor(Green);
        }
        else
        {
            UpdateUIButtonPlay(false);
        }
    }

    /// <summary>Shows the look of the row's state.</summary>
    public void UpdateUI()
    {
        if (song == null)
            return;
        State = StateOf(song);
        frameNormal?.SetActive(State == SongRowState.Owned);
        frameNotAvailable?.SetActive(State is SongRowState.Affordable or SongRowState.NotAffordable);
        frameUsing?.SetActive(State == SongRowState.Using);
        normalObject?.SetActive(State is SongRowState.Affordable or SongRowState.NotAffordable);
        notAvailableObject?.SetActive(State == SongRowState.NotAffordable);
        useObject?.SetActive(State == SongRowState.Owned);
        usingObject?.SetActive(State == SongRowState.Using);
        SetNameColor(State switch
        {
            SongRowState.Using => Green,
            SongRowState.Owned => Brown,
            _ => Sand,
        });
        btnClaim?.UpdateState(State is SongRowState.Using or SongRowState.NotAffordable ? CommonButtonCanDis.State.Disable : CommonButtonCanDis.State.Normal);
    }

    /// <summary>Shows the play marks: the spinning disc for the song in use, else pause while previewing, play otherwise.</summary>
    public void UpdateUIButtonPlay(bool isPlay)
    {
        isPlayingSong = isPlay;
        if (song == null)
            return;
        bool inUse = BackgroundSongUtils.IsUsing(song);
        Debug.Log("BackgroundSongItem => " + song.id + " using: " + inUse);
        if (inUse)
        {
            icUsing?.SetActive(true);
            BackgroundSongIconRotation? spin = icUsing?.Transform.Find("Progress")?.GameObject.GetComponent<BackgroundSongIconRotation>();
            if (spin != null)
                spin.isPause = song.id != BackgroundSongUtils.curTrailSongId;
            icPause?.SetActive(false);
            icPlay?.SetActive(false);
            SetNameColor(Green);
            return;
        }
        icPause?.SetActive(isPlay);
        icPlay?.SetActive(!isPlay);
        icUsing?.SetActive(false);
        SetNameColor(BackgroundSongUtils.IsBought(song) ? Brown : Sand);
    }

    /// <summary>The row button: the "Button" sound, then select or buy through the popup.</summary>
    public void OnClick()
    {
        GameEvents.PlaySound.Invoke("Button", GameSoundManager.SOUND_VOLUMN, false, false);
        popup?.OnClickSong(this);
    }

    /// <summary>The play button: preview, or (for the song in use, or a preview playing) back to the background music.</summary>
    public void OnTogglePlaySong()
    {
        if (song == null)
            return;
        popup?.OnTogglePlaySong(this, !BackgroundSongUtils.IsUsing(song) && !isPlayingSong);
    }

    private void SetNameColor(Color color)
    {
        if (songName != null)
            songName.Color = color;
    }
}
