using System.Collections;
using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The scene's two quest banners: "quest complete" when a rule completes an item (none in a PvP match), and the key
/// banner of a claim. Each plays its clip "animation" once and hides after its wait in real time; a second call
/// within the wait restarts the clip, and the earlier wait still hides the banner at its own end. The first
/// animator of a scene publishes itself in <see cref="instance"/>; a later copy destroys its own object.
/// </summary>
public sealed class QuestAni : Behaviour
{
    public const string ClipName = "animation";

    /// <summary>Seconds the completion banner stays.</summary>
    public const float COMPLETE_DURATION = 1.333f;

    /// <summary>Seconds the claim banner stays.</summary>
    public const float CLAIM_DURATION = 1.0f;

    public static QuestAni? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public GameObject? questComplete;
    public GameObject? questCompleteFrame;
    public ClipPlayer? animQuestComplete;

    public GameObject? questClaim;
    public GameObject? questClaimFrame;
    public Text? questClaimKey;
    public ClipPlayer? animQuestClaim;

    protected override void Awake() => SceneSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => SceneSingleton.Release(ref instance, this);

    protected override void OnEnable() => GameEvents.OnQuestItemClaim += OnQuestItemClaim;

    protected override void OnDisable() => GameEvents.OnQuestItemClaim -= OnQuestItemClaim;

    /// <summary>The completion banner with "Reward2"; then raises <see cref="GameEvents.OnQuestItemClaim"/> at once. Nothing in a PvP match.</summary>
    public void ShowQuestComplete()
    {
        if (Utils.gameMode == Mode.MULTIPLAYER_CLASSIC)
            return;
        GameEvents.PlaySound.Invoke("Reward2", GameSoundManager.SOUND_VOLUMN, false, false);
        questComplete?.SetActive(true);
        questCompleteFrame?.SetActive(true);
        Play(animQuestComplete);
        RunDelay(COMPLETE_DURATION, () =>
        {
            animQuestComplete?.AnimationState.ClearTracks();
            questComplete?.SetActive(false);
            questCompleteFrame?.SetActive(false);
        });
        GameEvents.OnQuestItemClaim.Invoke();
    }

    /// <summary>The claim banner: "Reward2", "+" and the item's reward, for one second.</summary>
    public void ShowQuestClaim(QuestItem item)
    {
        GameEvents.PlaySound.Invoke("Reward2", GameSoundManager.SOUND_VOLUMN, false, false);
        if (questClaimKey != null)
            questClaimKey.Value = "+" + (item?.reward ?? 0).ToString(CultureInfo.InvariantCulture);
        questClaim?.SetActive(true);
        questClaimFrame?.SetActive(true);
        questClaimKey?.GameObject.SetActive(true);
        Play(animQuestClaim);
        RunDelay(CLAIM_DURATION, () =>
        {
            animQuestClaim?.AnimationState.ClearTracks();
            questClaim?.SetActive(false);
            questClaimFrame?.SetActive(false);
            questClaimKey?.GameObject.SetActive(false);
        });
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of real time.</summary>
    public void RunDelay(float time, Action action) => StartCoroutine(Delay(time, action));

    private static IEnumerator Delay(float time, Action action)
    {
        yield return new WaitForSecondsRealtime(time);
        action();
    }

    private static void Play(ClipPlayer? player)
    {
        if (player == null)
            return;
        player.AnimationState.ClearTracks();
        player.AnimationState.SetAnimation(0, ClipName, false);
    }

    private void OnQuestItemClaim()
    {
    }
}
