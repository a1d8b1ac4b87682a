using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The PvP home: the player's medal and trophies with the bar towards the next medal, or the top player's frame when
/// the player leads the ranking; the play button and the ranking button. Shortly after it starts it brings the
/// PvP record in line with the cloud and uploads the whole profile.
/// </summary>
public class MultiplayerHomeManager : Behaviour
{
    /// <summary>Seconds after the start before the PvP record is synchronised.</summary>
    public const float SYNC_DELAY = 0.25f;

    public GameObject? FrameNormalUser;
    public GameObject? FrameMVPUser;
    public Image? curMedal;
    public Image? curMedalName;
    public Text? userScore;
    public Text? userLastUpdateTime;
    public Text? textScore;
    public Image? targetMedal;
    public Slider? progress;

    /// <summary>Whether the top player's frame is shown.</summary>
    public bool IsMvp => FrameMVPUser != null && FrameMVPUser.ActiveSelf;

    protected override void Start()
    {
        // The normal frame is drawn before the ranking is asked for, so a ranking that answers at once is not
        // painted over by it.
        UpdateNormalUser();
        Debug.Log("TriggetGetRanking");
        CloudProfile.Current?.GetRankingUsers(null, null, list =>
        {
            if (!IsDestroyed && list is { Count: > 0 })
                OnRanking(list);
        });
        Invoke(nameof(CheckSycnPvPData), SYNC_DELAY);
    }

    public void ShowRanking() => MultiplayerRankingManager.instance?.Show();

    public void GoToPvPMain() => GameManager.LoadScene(SceneLoader.MultiplayerInGame);

    /// <summary>The own trophies over the medal's bound, and the next medal (Diamond stays the target of a Diamond).</summary>
    public void UpdateNormalUser()
    {
        FrameNormalUser?.SetActive(true);
        FrameMVPUser?.SetActive(false);
        FirebasePvPGameDataModel data = Utils.GetPvpGameData();
        ShowMedal(data.medal);
        int bound = Utils.GetMaxRangeByMedal(data.medal);
        if (textScore != null)
            textScore.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.score, bound);
        progress?.SetValueWithoutNotify(TrophyBarPlan.Fill(data.score, bound));
        TrophyBarPopup.SetMedal(targetMedal, Utils.GetMedalSmallResourcePath(Math.Min(PvpMedals.Clamp(data.medal) + 1, PvpMedals.Diamond)));
    }

    /// <summary>
    /// The top player's frame with the cloud entry's trophies and time. An entry that was never given a PvP record
    /// (time 0: the profile of zeros written when the account signed in, not yet replaced by the upload) shows the
    /// local record instead, since the player's own trophies are known here and 0 with a 1970 date is not them.
    /// </summary>
    public void UpdateMVPUser(FirebaseUserDataModel entry)
    {
        FrameNormalUser?.SetActive(false);
        FrameMVPUser?.SetActive(true);
        FirebasePvPGameDataModel pvp = PvpRanking.Pvp(entry);
        if (pvp.updateTime <= 0)
            pvp = Utils.GetPvpGameData();
        ShowMedal(pvp.medal);
        if (userScore != null)
            userScore.Value = pvp.score.ToString(CultureInfo.InvariantCulture);
        if (userLastUpdateTime != null)
            userLastUpdateTime.Value = Utils.ConvertUnixTimestampToFormattedDateTime(pvp.updateTime);
    }

    private void OnRanking(List<FirebaseUserDataModel> list)
    {
        List<FirebaseUserDataModel> sorted = PvpRanking.SortListUser(list);
        string uid = Utils.UserLoginUID();
        if (sorted.Count > 0 && !string.IsNullOrEmpty(uid) && sorted[0].uid == uid)
            UpdateMVPUser(sorted[0]);
    }

    private void ShowMedal(int medal)
    {
        TrophyBarPopup.SetMedal(curMedal, Utils.GetMedalResourcePath(medal));
        TrophyBarPopup.SetMedal(curMedalName, Utils.GetMedalNameResourcePath(medal));
    }

    /// <summary>Synchronises the PvP record, then uploads the whole profile whatever the synchronisation answered.</summary>
    public void CheckSycnPvPData()
    {
        ICloudProfile? cloud = CloudProfile.Current;
        if (cloud == null)
            return;
        bool uploaded = false;
        void Upload()
        {
            if (uploaded)
                return;
            uploaded = true;
            cloud.UpdateUserInfoToFirebase();
        }
        cloud.SyncPvPGameData(Utils.UserLoginUID(), Upload, Upload);
    }
}
