using System.Collections;
using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>The states of a match; every step checks the state before it acts.</summary>
public enum MatchState
{
    /// <summary>The find-match screen: count-up, avatar cycling, cancel.</summary>
    Searching,

    /// <summary>An opponent was found (a person or the bot); play starts 3 s later.</summary>
    Starting,

    /// <summary>Both boards and the clock run.</summary>
    Playing,

    /// <summary>The clock ran out; the result follows 0.75 s later.</summary>
    TimeUp,

    /// <summary>An outcome was applied; the result popup is open and the result is being recorded.</summary>
    Over,

    /// <summary>The scene changes to the PvP home.</summary>
    Leaving,
}

/// <summary>
/// Runs one PvP match in the match scene: the find-match screen while a second player is looked for, the bot in the
/// opponent's place after <c>botJoinTime</c> seconds, the start, both scores, the outcome (a player without a move,
/// a departure, or the end of the clock), the trophy change recorded once after the PvP sync, the result popup and
/// the way back to the PvP home. The clock and the app's pauses are in the other part of this class.
/// </summary>
public partial class MultiplayerClassicManager : Behaviour
{
    public const float START_DELAY = 3f;
    public const float SEND_CARD_DELAY = 0.5f;
    public const float CLOCK_DELAY = 0.5f;
    public const float NO_MOVES_FADE = 0.5f;
    public const float NO_MOVES_HOLD = 2f;
    public const float TIMEUP_DELAY = 0.75f;
    public const float HOME_DELAY = 0.25f;
    public const float AVATAR_CYCLE = 0.1f;

    public const string SOUND_FIND_MATCH = "PvPFindMatch";
    public const string SOUND_FOUND = "PvPFindMatchSuccess";
    public const string SOUND_TIMEOUT = "PvPTimeout";

    private static MultiplayerClassicManager? current;

    /// <summary>The match manager of the live match scene (the latest created), or null.</summary>
    public static MultiplayerClassicManager? instance => current is not null && !current.IsDestroyed ? current : null;

    public GameObject? findMatchCanvas;
    public GameObject? cancelButton;
    public Text? findMatchTime;
    public Image? p1Metal;
    public Image? p1Avatar;
    public Text? p1Name;
    public Text? p1Score;
    public Image? p2Metal;
    public Image? p2Avatar;
    public Text? p2Name;
    public Text? p2Score;
    public RemoteBoardView? remoteBoardView;
    public Text? localScore;
    public Text? remoteScore;
    public Image? localAvatar;
    public Image? remoteAvatar;
    public Text? localName;
    public Text? remoteName;
    public Text? gameTime;
    public GameObject? timeupImage;
    public GameObject? noMoves;

    public bool isPlayWithBot;
    public bool isGameStart;
    public int curPoint;
    public int rmtPoint;
    public int rmtMetal;
    public bool hadHandledTimeup;
    public int remoteTimeGamePlay = -1;
    public int findMatchTimeForTracking;
    public int inGameTimeForTracking;
    public long foregroundTime;
    public int botModeInBackgroundTime;

    private Coroutine? countUp;
    private Coroutine? avatarCycling;
    private (bool IsWin, int Before, int After, int Medal)? shownResult;

    /// <summary>The state of the match.</summary>
    public MatchState State { get; private set; } = MatchState.Searching;

    /// <summary>How many times a result was recorded into the PvP record (at most once per match).</summary>
    public int Recordings { get; private set; }

    /// <summary>The local player's match score as last recorded.</summary>
    public int LocalScore => curPoint;

    protected override void Awake() => current = this;

    protected override void Start() => BeginSearch();

    protected override void OnDestroy()
    {
        StopClock();
        StopCountUp();
        if (ReferenceEquals(current, this))
            current = null;
    }

    // ---- Search ----------------------------------------------------------------------------------------------

    private void BeginSearch()
    {
        State = MatchState.Searching;
        GameEvents.PlaySound.Invoke(SOUND_FIND_MATCH, GameSoundManager.SOUND_VOLUMN, true, false);
        isPlayWithBot = false;
        isGameStart = false;
        findMatchTimeForTracking = 0;
        findMatchCanvas?.SetActive(true);
        cancelButton?.SetActive(true);
        FirebasePvPGameDataModel record = Utils.GetPvpGameData();
        SetSprite(p1Metal, Utils.GetMedalSmallResourcePath(record.medal), nativeSize: true);
        SetSprite(p1Avatar, Utils.GetAvatarResourcePath(Utils.GetUserAvatarId()));
        SetText(p1Name, Utils.UserLoginDisplayName());
        SetText(p1Score, Text(record.score));
        p2Metal?.GameObject.SetActive(false);
        p2Avatar?.GameObject.SetActive(false);
        SetText(p2Name, "???");
        SetText(p2Score, "???");
        SetText(localScore, "0");
        SetText(remoteScore, "0");
        int botJoinTime = Utils.GetPvpConfig().botJoinTime;
        SetText(findMatchTime, "00:00");
        StopCountUp();
        countUp = StartCoroutine(CountUp(botJoinTime));
        StopAvatarCycling();
        SetSprite(p2Avatar, Utils.GetAvatarResourcePath(0));
        p2Avatar?.GameObject.SetActive(true);
        avatarCycling = StartCoroutine(CycleAvatars());
    }

    private IEnumerator CountUp(int botJoinTime)
    {
        int i = 0;
        var second = new RealSecond();
        while (true)
        {
            yield return second.Next();
            findMatchTimeForTracking = i;
            SetText(findMatchTime, Utils.ConvertSecondsToMMSS(i));
            if (botJoinTime != 0 && i == botJoinTime)
            {
                countUp = null;
                HandleBotJoinGame();
                yield break;
            }
            i++;
        }
    }

    private IEnumerator CycleAvatars()
    {
        int k = 0;
        while (true)
        {
            yield return new WaitForSecondsRealtime(AVATAR_CYCLE);
            SetSprite(p2Avatar, Utils.GetAvatarResourcePath(k));
            k = (k + 1) % Utils.PvpAvatarCount;
        }
    }

    /// <summary>No person was found in time: the bot takes the opponent's place (only while searching).</summary>
    public void HandleBotJoinGame()
    {
        if (State != MatchState.Searching)
            return;
        TrackingManager.LogPvPMatchWithBOT();
        GameEvents.StopSound.Invoke(SOUND_FIND_MATCH);
        GameEvents.PlaySound.Invoke(SOUND_FOUND, GameSoundManager.SOUND_VOLUMN, false, false);
        isPlayWithBot = true;
        hadHandledTimeup = false;
        StopAvatarCycling();
        Invoke(nameof(Bot_LetStartGame), START_DELAY);
        StopCountUp();
        TrackingManager.LogPvPTimeFindMatch(Utils.PvPNormalizeTimeFindMatch(findMatchTimeForTracking));
        int medal = GameRandom.Range(PvpMedals.Bronze, PvpMedals.Gold + 1);
        string name = Utils.GenerateName(9);
        int trophies = Utils.RandomScoreByMedal(medal);
        int avatar = GameRandom.Range(0, Utils.PvpAvatarCount);
        UpdatePlayerInfo(name, trophies, avatar, medal, "");
        Debug.Log("HandleBotJoinGame");
        FusionManager.instance?.Shutdown();
        State = MatchState.Starting;
    }

    /// <summary>A person was found (only while searching): play starts 3 s later, the own card goes out in 0.5 s.</summary>
    public void StartGame()
    {
        if (State != MatchState.Searching)
            return;
        isPlayWithBot = false;
        GameEvents.StopSound.Invoke(SOUND_FIND_MATCH);
        GameEvents.PlaySound.Invoke(SOUND_FOUND, GameSoundManager.SOUND_VOLUMN, false, false);
        hadHandledTimeup = false;
        StopAvatarCycling();
        Invoke(nameof(LetStartGame), START_DELAY);
        Invoke(nameof(TriggerSendUserData), SEND_CARD_DELAY);
        StopCountUp();
        TrackingManager.LogPvPTimeFindMatch(Utils.PvPNormalizeTimeFindMatch(findMatchTimeForTracking));
        TrackingManager.LogPvPMatchWithUser();
        State = MatchState.Starting;
    }

    public void TriggerSendUserData()
    {
        PlayerConnectionManager? connection = PlayerConnectionManager.instance;
        if (connection == null)
            return;
        FirebasePvPGameDataModel record = Utils.GetPvpGameData();
        connection.SendPlayerDataToP1(Utils.UserLoginDisplayName(), record.score, Utils.GetUserAvatarId(), record.medal, Utils.UserLoginUID());
    }

    /// <summary>Shows the opponent's card; a medal from outside is held to 0..4.</summary>
    public void UpdatePlayerInfo(string name, int score, int avatarId, int medal, string uid)
    {
        cancelButton?.SetActive(false);
        StopCountUp();
        rmtMetal = PvpMedals.Clamp(medal);
        SetSprite(p2Metal, Utils.GetMedalSmallResourcePath(rmtMetal), nativeSize: true);
        SetSprite(p2Avatar, Utils.GetAvatarResourcePath(avatarId));
        p2Metal?.GameObject.SetActive(true);
        p2Avatar?.GameObject.SetActive(true);
        SetText(p2Name, name);
        SetText(p2Score, Text(score));
        SetSprite(remoteAvatar, Utils.GetAvatarResourcePath(avatarId));
        SetText(remoteName, name);
        SetSprite(localAvatar, Utils.GetAvatarResourcePath(Utils.GetUserAvatarId()));
        SetText(localName, Utils.UserLoginDisplayName());
    }

    // ---- Start of play ---------------------------------------------------------------------------------------

    /// <summary>Play starts in a match against a person (only from Starting).</summary>
    public void LetStartGame()
    {
        if (State != MatchState.Starting || isPlayWithBot)
            return;
        EnterPlaying();
    }

    /// <summary>Play starts in a bot match (only from Starting): the board and the bot start, the clock 0.5 s later.</summary>
    public void Bot_LetStartGame()
    {
        if (State != MatchState.Starting || !isPlayWithBot)
            return;
        botModeInBackgroundTime = 0;
        EnterPlaying();
        GameEvents.OnStartGame.Invoke(0);
        MLAgentsImplement.instance?.StartGameWithDecision();
    }

    private void EnterPlaying()
    {
        isGameStart = true;
        State = MatchState.Playing;
        timeupImage?.SetActive(false);
        findMatchCanvas?.SetActive(false);
        Invoke(nameof(StartGameTimeCountdown), CLOCK_DELAY);
        AdsManager.instance?.RequestInterstitialVideo();
    }

    // ---- Scores ----------------------------------------------------------------------------------------------

    /// <summary>The local board's match score.</summary>
    public virtual void UpdateLocalScore(int score)
    {
        curPoint = score;
        SetText(localScore, Text(score));
    }

    /// <summary>The opponent's match score (a person's message or the bot).</summary>
    public void UpdateRemoteScore(int score)
    {
        rmtPoint = score;
        SetText(remoteScore, Text(score));
    }

    /// <summary>The opponent's board, for the mini-board.</summary>
    public void UpdateRemoteBoardState(int[] state, string blockId) => remoteBoardView?.UpdateStateFromRemote(state, blockId);

    // ---- Outcomes --------------------------------------------------------------------------------------------

    /// <summary>The local player lost (no piece fits, a leave, a forced end); only while playing.</summary>
    public virtual void NotifyGameOver(bool isShowNoMove)
    {
        if (State != MatchState.Playing)
            return;
        EnterOver(isWin: false);
        if (isShowNoMove && noMoves != null)
        {
            Image? banner = noMoves.GetComponent<Image>();
            if (banner != null)
            {
                banner.Color = banner.Color.WithAlpha(0f);
                banner.TweenFade(1f, NO_MOVES_FADE).OnStart(() =>
                {
                    noMoves.SetActive(true);
                    GameEvents.PlaySound.Invoke("GameOver", 0.8f, false, false);
                });
            }
            else
            {
                noMoves.SetActive(true);
                GameEvents.PlaySound.Invoke("GameOver", 0.8f, false, false);
            }
            Invoke(nameof(RealNoMoveAndGameOver), NO_MOVES_HOLD);
            return;
        }
        if (isShowNoMove)
        {
            GameEvents.PlaySound.Invoke("GameOver", 0.8f, false, false);
            Invoke(nameof(RealNoMoveAndGameOver), NO_MOVES_HOLD);
            return;
        }
        RealNoMoveAndGameOver();
    }

    public void RealNoMoveAndGameOver()
    {
        noMoves?.SetActive(false);
        ShowUILoseGame(OnResultClosed);
        if (isPlayWithBot)
        {
            MLAgentsImplement.instance?.SetEnableDecision(false);
            return;
        }
        PlayerConnectionManager.instance?.SendEventLoseGame();
        FusionManager.instance?.Shutdown();
    }

    /// <summary>The local player leaves the running match, which is lost at once.</summary>
    public virtual void LocalUserLeaveRoom() => NotifyGameOver(false);

    /// <summary>The opponent lost (its message, the bot without a move, a departure); one outcome per match.</summary>
    public void ReceiveGameOverEvent()
    {
        if (State is not (MatchState.Searching or MatchState.Starting or MatchState.Playing))
            return;
        EnterOver(isWin: true);
        ShowUIWinGame(OnResultClosed);
        MLAgentsImplement.instance?.SetEnableDecision(false);
        if (!isPlayWithBot)
            FusionManager.instance?.Shutdown();
    }

    /// <summary>The opponent left: nothing after the outcome; as at time-up right after a return to the foreground near the end; else a win.</summary>
    public void RemoteUserLeaveRoom()
    {
        if (hadHandledTimeup || State is MatchState.Over or MatchState.Leaving)
            return;
        if (State == MatchState.Playing && remoteTimeGamePlay <= 3 && SystemClock.UnixMs - foregroundTime < 700)
        {
            hadHandledTimeup = true;
            State = MatchState.TimeUp;
            HandleTimeup();
            return;
        }
        ReceiveGameOverEvent();
    }

    /// <summary>The clock ran out (only while playing): the banner, the sound, and the result 0.75 s later.</summary>
    public void NotifyTimeup()
    {
        if (State != MatchState.Playing)
            return;
        isGameStart = false;
        hadHandledTimeup = true;
        State = MatchState.TimeUp;
        StopClock();
        timeupImage?.SetActive(true);
        Invoke(nameof(HandleTimeup), TIMEUP_DELAY);
        GameEvents.PlaySound.Invoke(SOUND_TIMEOUT, GameSoundManager.SOUND_VOLUMN, false, false);
    }

    /// <summary>The result of time-up: equal scores win.</summary>
    public void HandleTimeup()
    {
        if (State != MatchState.TimeUp)
            return;
        bool isWin = curPoint >= rmtPoint;
        EnterOver(isWin);
        if (isWin)
            ShowUIWinGame(OnResultClosed);
        else
            ShowUILoseGame(OnResultClosed);
        MLAgentsImplement.instance?.SetEnableDecision(false);
        if (!isPlayWithBot)
            FusionManager.instance?.Shutdown();
    }

    /// <summary>
    /// The one way into Over: stops every routine of the search and the clock, cancels the pending start steps, works
    /// out what the popup shows from the record as it is now (before the result changes it), records the result
    /// (once) and counts the match.
    /// </summary>
    private void EnterOver(bool isWin)
    {
        isGameStart = false;
        State = MatchState.Over;
        StopClock();
        StopCountUp();
        StopAvatarCycling();
        GameEvents.StopSound.Invoke(SOUND_FIND_MATCH);
        cancelButton?.SetActive(false);
        CancelInvoke(nameof(LetStartGame));
        CancelInvoke(nameof(Bot_LetStartGame));
        CancelInvoke(nameof(StartGameTimeCountdown));
        CancelInvoke(nameof(HandleTimeup));
        FirebasePvPGameDataModel record = Utils.GetPvpGameData();
        int change = CalculateScoreWhenWinLose(record);
        shownResult = (isWin, record.score, PvpRules.TrophiesAfter(record.score, change, isWin), record.medal);
        SaveAllGameData(isWin);
        CountMatch();
    }

    // ---- Result popup and leaving ----------------------------------------------------------------------------

    public void ShowUIWinGame(Action onComplete) => ShowResult(true, onComplete);

    public void ShowUILoseGame(Action onComplete) => ShowResult(false, onComplete);

    private void ShowResult(bool isWin, Action onComplete)
    {
        Debug.Log(isWin ? "PlayerConnectionManager => You win!" : "PlayerConnectionManager => You lose!");
        (bool _, int before, int after, int medal) = shownResult ?? PreviewResult(isWin);
        MultiplayerWinLoseManager.instance?.Show(isWin, Utils.UserLoginDisplayName(), before, after, medal, onComplete);
    }

    private (bool, int, int, int) PreviewResult(bool isWin)
    {
        FirebasePvPGameDataModel record = Utils.GetPvpGameData();
        return (isWin, record.score, PvpRules.TrophiesAfter(record.score, CalculateScoreWhenWinLose(record), isWin), record.medal);
    }

    private void OnResultClosed()
    {
        AdsManager.instance?.ShowInterstitial();
        Invoke(nameof(GoToPvPHome), HOME_DELAY);
    }

    public void GoToPvPHome()
    {
        if (State == MatchState.Leaving)
            return;
        GameEvents.StopSound.Invoke(SOUND_FIND_MATCH);
        StopAvatarCycling();
        State = MatchState.Leaving;
        GameManager.LoadScene(SceneLoader.MultiplayerHome);
    }

    /// <summary>The cancel button of the find-match screen (only while searching).</summary>
    public void CancelFindMatch()
    {
        if (State != MatchState.Searching)
            return;
        FusionManager.instance?.Shutdown();
        TrackingManager.LogPvPTimeCancelFindMatch(Utils.PvPNormalizeTimeFindMatch(findMatchTimeForTracking));
        BackToHome();
    }

    public void BackToHome()
    {
        GameEvents.StopSound.Invoke(SOUND_FIND_MATCH);
        StopAvatarCycling();
        StopCountUp();
        State = MatchState.Leaving;
        GameManager.LoadScene(SceneLoader.MultiplayerHome);
    }

    // ---- Recording -------------------------------------------------------------------------------------------

    /// <summary>The trophy change of this match, from the record's medal and the opponent's.</summary>
    public int CalculateScoreWhenWinLose() => CalculateScoreWhenWinLose(Utils.GetPvpGameData());

    private int CalculateScoreWhenWinLose(FirebasePvPGameDataModel record) => PvpRules.TrophyChange(record.medal, rmtMetal, Utils.GetPvpConfig());

    public static int CalculateMedal(int score) => Utils.GetMedalByScore(score);

    /// <summary>Writes the result into the record: the trophies changed (never below 0), the medal recomputed, stamped now.</summary>
    public void SaveLocalGameData(bool isWin)
    {
        FirebasePvPGameDataModel record = Utils.GetPvpGameData();
        int trophies = PvpRules.TrophiesAfter(record.score, CalculateScoreWhenWinLose(record), isWin);
        Utils.SavePvpGameData(new FirebasePvPGameDataModel
        {
            score = trophies,
            updateTime = SystemClock.UnixMs / 1000,
            medal = CalculateMedal(trophies),
        });
        Recordings++;
    }

    /// <summary>
    /// Records the result once: after the PvP sync has answered (either way) the local record changes and the whole
    /// profile goes to the cloud. Without a cloud copy installed the local record changes at once.
    /// </summary>
    public void SaveAllGameData(bool isWin)
    {
        if (Recordings > 0 || recordingAsked)
            return;
        recordingAsked = true;
        ICloudProfile? cloud = CloudProfile.Current;
        if (cloud == null)
        {
            SaveLocalGameData(isWin);
        }
        else
        {
            bool answered = false;
            void AfterSync()
            {
                if (answered)
                    return;
                answered = true;
                SaveLocalGameData(isWin);
                cloud.UpdateUserInfoToFirebase();
            }
            cloud.SyncPvPGameData(Utils.UserLoginUID(), AfterSync, AfterSync);
        }
        TrackingManager.LogPvPTimeEndMatch(Utils.PvPNormalizeTimeEndGame(inGameTimeForTracking));
    }

    private bool recordingAsked;

    private static void CountMatch()
    {
        Utils.PvPTrackingAddMatchGetRank();
        TrackingManager.LogPvPNumberGetRank(Utils.GetPvPRankingName(Utils.GetPvpGameData().medal));
    }

    // ---- Helpers ---------------------------------------------------------------------------------------------

    private void StopCountUp()
    {
        if (countUp != null)
            StopCoroutine(countUp);
        countUp = null;
    }

    private void StopAvatarCycling()
    {
        if (avatarCycling != null)
            StopCoroutine(avatarCycling);
        avatarCycling = null;
        if (State == MatchState.Searching)
            p2Avatar?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Whole seconds of real time on fixed deadlines, so a count never drifts by the frame it resumes in; after a
    /// stall (the app stood still) the next second comes at once and the count goes on from there, one tick late
    /// rather than many ticks at once.
    /// </summary>
    private sealed class RealSecond
    {
        private double deadline = Time.RealtimeSinceStartup;

        public WaitUntil Next()
        {
            deadline += 1.0;
            if (deadline <= Time.RealtimeSinceStartup)
                deadline = Time.RealtimeSinceStartup + 1.0;
            double due = deadline;
            return new WaitUntil(() => Time.RealtimeSinceStartup >= due - 1e-4);
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
            label.Value = value;
    }

    private static void SetSprite(Image? image, string path, bool nativeSize = false)
    {
        if (image == null)
            return;
        image.Sprite = Resources.Load<Sprite>(path);
        if (nativeSize)
            image.SetNativeSize();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Forgets the instance (between tests).</summary>
    [StaticReset]
    internal static void ResetStatics() => current = null;
}
