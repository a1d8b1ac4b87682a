using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The song popup: the default song first, then the listed songs by priority; previews through
/// <see cref="GameEvents.PlayTrailSound"/> whatever the music switch says, selects an owned song (exactly one in use),
/// buys an affordable one with keys (the purchase stands only when <see cref="GameManager.OnSpendKey"/> took the
/// keys; a bought song is not selected), and on closing plays the selected music again.
/// </summary>
public sealed class BackgroundSongManager : Behaviour
{
    /// <summary>The popup behaviour (backdrop, the popup flag); shown and hidden without scaling.</summary>
    public PopupBase? backgroundSongPopupBase;

    public GameObject? backgroundSongPopup;

    /// <summary>The list's content: rows are created under it.</summary>
    public RectTransform? content;

    /// <summary>The inactive row every row is cloned from.</summary>
    public BackgroundSongItem? rowTemplate;

    /// <summary>The rows of the last opening, in display order.</summary>
    public readonly List<BackgroundSongItem> rows = new();

    /// <summary>The list loaded at the last opening.</summary>
    public BackgroundSongsConfig? backgroundSongsConfig;

    public bool IsOpen => backgroundSongPopupBase != null ? backgroundSongPopupBase.IsOpen : backgroundSongPopup is { ActiveSelf: true };

    public void Show()
    {
        backgroundSongsConfig = BackgroundSongUtils.GetRemoteConfigValue();
        Setup();
        if (backgroundSongPopupBase != null)
            backgroundSongPopupBase.Open();
        else
            backgroundSongPopup?.SetActive(true);
    }

    public void Close()
    {
        GameEvents.PlaySound.Invoke("Button", GameSoundManager.SOUND_VOLUMN, false, false);
        GameEvents.PlaySound.Invoke(BackgroundSongUtils.GetCurrentBackgroundSongId(), GameSoundManager.MUSIC_VOLUMN, true, true);
        if (backgroundSongPopupBase != null)
            backgroundSongPopupBase.Close();
        else
            backgroundSongPopup?.SetActive(false);
    }

    /// <summary>Builds the rows: the default song (marked owned, and in use when no listed song is), then the list by priority.</summary>
    public void Setup()
    {
        DestroyRows();
        List<SongItem> songs = (backgroundSongsConfig?.songs ?? new List<SongItem>()).OrderBy(s => s.priority).ToList();
        SongItem defaultSong = BackgroundSongUtils.DefaultSong();
        BackgroundSongUtils.SetBought(defaultSong);
        SetUsingDefault();
        if (rowTemplate == null || content == null)
            return;
        int position = 0;
        foreach (SongItem song in songs.Prepend(defaultSong))
        {
            GameObject copy = Instantiate(rowTemplate.GameObject, content);
            copy.Name = "Song_" + song.id;
            copy.SetActive(true);
            BackgroundSongItem row = copy.GetComponent<BackgroundSongItem>()!;
            Wire(row, copy);
            row.Setup(this, song, position++);
            rows.Add(row);
        }
    }

    /// <summary>Marks the default song in use when no listed song is.</summary>
    public void SetUsingDefault()
    {
        if ((backgroundSongsConfig?.songs ?? new List<SongItem>()).Any(BackgroundSongUtils.IsUsing))
            return;
        BackgroundSongUtils.SetUsing(BackgroundSongUtils.DefaultSong(), true);
    }

    /// <summary>Destroys the rows of the last opening.</summary>
    public void DestroyRows()
    {
        foreach (BackgroundSongItem row in rows)
        {
            if (row == null)
                continue;
            row.GameObject.SetActive(false);
            Destroy(row.GameObject);
        }
        rows.Clear();
    }

    /// <summary>Previews the row's song (<paramref name="isPlay"/>) or brings the selected music back.</summary>
    public void OnTogglePlaySong(BackgroundSongItem row, bool isPlay)
    {
        SongItem? song = row.song;
        if (song == null)
            return;
        BackgroundSongUtils.curTrailSongId = song.id;
        foreach (BackgroundSongItem r in rows)
            r.UpdateUIButtonPlay(false);
        if (isPlay)
        {
            row.UpdateUIButtonPlay(true);
            GameEvents.PlayTrailSound.Invoke(song.id, GameSoundManager.MUSIC_VOLUMN);
        }
        else
        {
            GameEvents.PlaySound.Invoke(BackgroundSongUtils.GetCurrentBackgroundSongId(), GameSoundManager.MUSIC_VOLUMN, true, true);
        }
    }

    /// <summary>The row button: nothing for the song in use or one too dear; selects an owned song; buys an affordable one.</summary>
    public void OnClickSong(BackgroundSongItem row)
    {
        SongItem? song = row.song;
        if (song == null)
            return;
        switch (BackgroundSongItem.StateOf(song))
        {
            case SongRowState.Owned:
                BackgroundSongUtils.curTrailSongId = song.id;
                foreach (BackgroundSongItem r in rows)
                {
                    if (r.song != null)
                        BackgroundSongUtils.SetUsing(r.song, false);
                    r.UpdateUI();
                }
                BackgroundSongUtils.SetUsing(song, true);
                row.UpdateUI();
                foreach (BackgroundSongItem r in rows)
                    r.UpdateUIButtonPlay(false);
                row.UpdateUIButtonPlay(true);
                GameEvents.PlayTrailSound.Invoke(song.id, GameSoundManager.MUSIC_VOLUMN);
                break;
            case SongRowState.Affordable:
                if (!GameManager.OnSpendKey(song.price))
                {
                    Debug.LogWarning("BackgroundSongManager: the keys for " + ResourceIds.ForLog(song.id) + " could not be spent");
                    foreach (BackgroundSongItem r in rows)
                        r.UpdateUI();
                    return;
                }
                GameEvents.OnKeyChange.Invoke();
                BackgroundSongUtils.SetBought(song);
                foreach (BackgroundSongItem r in rows)
                    r.UpdateUI();
                GeneralAnimation.EnsureCreated().ShowUnlockSongPopup(song.name);
                TrackingManager.LogBuySong(song.id);
                break;
        }
    }

    private void Wire(BackgroundSongItem row, GameObject copy)
    {
        row.btnClaim?.onClick.AddListener(row.OnClick);
        copy.Transform.FindDeep("PlayButton")?.GameObject.GetComponent<CommonButton>()?.onClick.AddListener(row.OnTogglePlaySong);
    }
}
