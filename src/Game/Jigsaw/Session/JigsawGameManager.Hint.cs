using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>The hint, hint-chest and reset buttons of the puzzle.</summary>
public sealed partial class JigsawGameManager
{
    /// <summary>Seconds the hint button stays locked after a hint.</summary>
    public const float HINT_LOCK = 1f;

    /// <summary>The hint button: with no hint the hint board opens; otherwise (unless locked) a piece flies to its place.</summary>
    public void OnClickHint()
    {
        int hints = JigsawDataUtils.GetTotalHint();
        Debug.Log($"AAAAAA hitn ==  {hints}");
        if (hints <= 0)
        {
            GameEvents.PlaySound.Invoke("Button", GameSoundManager.SOUND_VOLUMN, false, false);
            OnClickChest();
            return;
        }
        if (!canClickHint || won)
            return;
        GameEvents.PlaySound.Invoke("JigsawIdeaButton", GameSoundManager.SOUND_VOLUMN, false, false);
        GiveAHint();
    }

    /// <summary>The hint-chest button opens the hint board.</summary>
    public void OnClickChest() => GetMoreHintBoard.instance?.Show();

    /// <summary>
    /// Picks the hinted piece: among the free, enabled pieces in tray order, the first whose index has the parity of a
    /// draw from 0 to 99, else the last of them. False when there is none (nothing is spent).
    /// </summary>
    public bool GiveAHint()
    {
        int r = JigsawDataUtils.rng.Next(0, 100);
        List<JigsawShape> candidates = listShapeObject.Where(p => p != null && !p.isPlacedInGrid && p.GetEnableClick()).ToList();
        if (candidates.Count == 0)
            return false;
        JigsawShape piece = candidates.FirstOrDefault(p => listShapeObject.IndexOf(p) % 2 == r % 2) ?? candidates[^1];
        return HintPickShapeFromStartPositionToGrid(piece);
    }

    /// <summary>
    /// The hint flight: the piece flies to its data position and is placed there. The hint is spent only when the
    /// piece lands; a blocked landing sends it back to the tray and keeps the hint.
    /// </summary>
    public bool HintPickShapeFromStartPositionToGrid(JigsawShape piece)
    {
        Debug.Log("JigsawGameManager => PickShapeFromGridToStartPosition => JigsawShape: $" + piece.GetShapeNumber());
        Vector2? target = jigsawGrid?.HintEndPositionToRunAnim(piece);
        if (target == null)
            return false;
        canClickHint = false;
        Invoke(nameof(UnlockClickHint), HINT_LOCK);
        BeginMove();
        Tweening.Kill(piece.Transform);
        piece.GameObject.SetActive(true);
        piece.Transform.SetAsLastSibling();
        piece.Transform.TweenMove(target.Value, ANIMATION_TIME_HINT_PICK_SHAPE).SetEase(Ease.OutCubic).SetTarget(piece.Transform)
            .OnComplete(() => HintFlightEnded(piece));
        piece.Transform.TweenScale(piece.normalScale, ANIMATION_TIME_HINT_PICK_SHAPE).SetEase(Ease.OutCubic).SetTarget(piece.Transform);
        return true;
    }

    private void HintFlightEnded(JigsawShape piece)
    {
        EndMove();
        if (piece == null || jigsawGrid == null)
            return;
        if (!jigsawGrid.LetPlaceShapeHintToGrid(piece))
        {
            Debug.Log("JigsawGameManager => the hinted piece is blocked; it goes back and the hint is kept");
            MoveShapeToStartPosition(piece);
            return;
        }
        SpendHint();
    }

    private void SpendHint()
    {
        if (!JigsawDataUtils.RemoveHint(1))
            return;
        ShowTotalHint();
        TrackingManager.LogUseHintSuccess();
        TrackingManager.LogHintUseTopic(currentTopic + 1);
        TrackingManager.LogUseHintInLevel(GlobalLevel());
    }

    /// <summary>The end of the hint lock: the button works again and the pieces are enabled.</summary>
    public void UnlockClickHint()
    {
        canClickHint = true;
        if (!IsMoving && !won)
            SetAllPiecesEnabled(true);
    }

    /// <summary>The reset button: the save is cleared and every placed piece goes back to the tray, one after another.</summary>
    public void OnResetGameState()
    {
        if (won)
            return;
        GameEvents.PlaySound.Invoke("JigsawReloadButton", GameSoundManager.SOUND_VOLUMN, false, false);
        JigsawSaveGameUtils.ClearSaveGame();
        TrackingManager.LogUseResetSuccess();
        StartCoroutine(ResetRoutine());
    }

    private IEnumerator ResetRoutine()
    {
        foreach (JigsawShape piece in listShapeObject.ToList())
        {
            if (piece == null || !piece.isPlacedInGrid)
                continue;
            GameEvents.PlaySound.Invoke("MoveBack", GameSoundManager.SOUND_VOLUMN, false, false);
            yield return new WaitForSecondsRealtime(0.1f);
            if (piece != null && piece.isPlacedInGrid)
                jigsawGrid?.PickAllShapeFromGridToStartPosition(piece);
        }
    }

    private static string Bucket(long t, int step, int top)
    {
        long bucket = t <= 0 ? step : Math.Min(top + step, ((t + step - 1) / step) * step);
        return bucket.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The time buckets of a win: difficulty buckets up to 150 s then 180, level buckets up to 270 s then 300.</summary>
    internal static (string Difficult, string Level) TimeBuckets(long t) => (Bucket(t, 30, 150), Bucket(t, 30, 270));

    /// <summary>Reports the play time of the won level and keeps it for the topic's total; the running total starts again.</summary>
    public void TriggerLogTimePlaying()
    {
        long t = PlayerPrefs.GetInt(KEY_TEMP_TIME_PLAYING, 0) + Math.Max(0, JigsawDataUtils.GetCurrentTime() - startTimePlaying);
        Debug.Log($"AAAAAA ==== TriggerLogTimePlaying={t}");
        var (difficult, level) = TimeBuckets(t);
        TrackingManager.LogTimeDifficult(currentLevelData?.difficult ?? "", difficult);
        TrackingManager.LogTimeLevel(level);
        if (t > 300)
            TrackingManager.LogLongTimeLevel(GlobalLevel());
        JigsawDataUtils.SetTimePlaying(currentTopic, currentLevel, (int)Math.Min(int.MaxValue, t));
        ClearTempTimePlaying();
        // The stretch is counted: a later pause or focus loss adds only what follows it.
        startTimePlaying = JigsawDataUtils.GetCurrentTime();
        stretchOpen = false;
    }

    public void ClearTempTimePlaying()
    {
        Debug.Log("AAAAAA ==== ClearTempTimePlaying");
        PlayerPrefs.SetInt(KEY_TEMP_TIME_PLAYING, 0);
    }

    // Play time is counted once per stretch: the first of a focus loss, a pause or the scene's end adds the time since
    // the clock last started, and the clock starts again only when the game comes back.
    private bool stretchOpen = true;

    public void TriggerSaveTempTimePlaying()
    {
        if (!stretchOpen)
            return;
        stretchOpen = false;
        long added = Math.Max(0, JigsawDataUtils.GetCurrentTime() - startTimePlaying);
        int total = (int)Math.Min(int.MaxValue, PlayerPrefs.GetInt(KEY_TEMP_TIME_PLAYING, 0) + added);
        PlayerPrefs.SetInt(KEY_TEMP_TIME_PLAYING, total);
        Debug.Log($"AAAAAA ==== TriggerSaveTempTimePlaying={total}");
    }

    private void RestartPlayClock()
    {
        startTimePlaying = JigsawDataUtils.GetCurrentTime();
        stretchOpen = true;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            RestartPlayClock();
        else
            TriggerSaveTempTimePlaying();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            TriggerSaveTempTimePlaying();
        else
            RestartPlayClock();
    }
}
