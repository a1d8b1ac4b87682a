/*
 * Runs the popup that shows the best players. Show starts a read through Fetch and opens the
 * popup; the answer comes back in a callback, is sorted and cut by PvpRanking.Top, and goes to
 * UpdateRanking, which rewrites the frames and rebuilds the rows. The read and the opening may
 * finish in either order, so they meet in the waiting flag: the step that reveals the root reads
 * it to set the busy label. Widget fields are assigned from outside, and a label, frame or
 * template left null is skipped.
 */
using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The PvP ranking popup: the leader's frame, the player's own frame (with its rank, or without one when the player
/// is not among the ten) and a scrolling list of ranks 2 to 10. Each opening reads the top ten again; a read that
/// fails keeps what the popup showed before.
/// </summary>
public class MultiplayerRankingManager : Behaviour
{
    public const float FADE_DURATION = 0.25f;

    private static MultiplayerRankingManager? current;

    /// <summary>The ranking popup of the scene (the first one created keeps it).</summary>
    public static MultiplayerRankingManager? instance => current;

    public GameObject? root;
    public GameObject? loading;
    public GameObject? rankingUpdated;
    public Image? topRanMedal;
    public Text? topRankName;
    public Text? topRankScore;
    public Text? topRankUpdateTime;
    public GameObject? haveRankFrame;
    public GameObject? noRankFrame;
    public Image? haveRankMedal;
    public Image? noRankMedal;
    public Text? haveRankName;
    public Text? noRankName;
    public Text? haveRankScore;
    public Text? noRankScore;
    public Text? haveRankIndex;
    public ScrollRect? scrollRectRank;
    public MultiplayerRankingItem? rowTemplate;
    public List<MultiplayerRankingItem> rows = new();
    public CanvasGroup? canvasGroup;

    private PopupBase? popup;
    /// <summary>
    /// True from the start of a read until one of its callbacks ends it; Show looks at it when the
    /// root appears.
    /// </summary>
    private bool waiting;

    /// <summary>Whether the popup is shown.</summary>
    public bool IsShown => root != null && root.ActiveSelf;

    [StaticReset]
    internal static void ResetStatics() => current = null;

    protected override void Awake()
    {
        // The first popup keeps the static slot; a later one works but is not reachable through
        // instance.
        current ??= this;
        // A group set beforehand wins; otherwise the one on this object is used for the fade.
        canvasGroup ??= GameObject.GetComponent<CanvasGroup>();
        popup = PopupBase.Attach(GameObject, null, null, raisesPopupShow: false);
        popup.fadeGroup = canvasGroup;
        popup.fadeDuration = FADE_DURATION;
    }

    protected override void OnDestroy()
    {
        // Only the holder empties the slot, so destroying a second popup leaves the first one
        // reachable.
        if (current == this)
            current = null;
    }

    public void Show()
    {
        // The caption is hidden before the read starts, because an immediate answer turns it on
        // again; the other order would hide it after that answer.
        rankingUpdated?.SetActive(false);
        Fetch();
        void Appear()
        {
            root?.SetActive(true);
            // A read that has already answered leaves no busy indicator behind.
            loading?.SetActive(waiting);
        }
        if (popup != null)
            popup.Open(Appear);
        else
            Appear();
    }

    /// <summary>
    /// Closing does not cancel a read: a late answer still fills the labels and rows under the
    /// hidden root.
    /// </summary>
    public void Close()
    {
        void Vanish()
        {
            root?.SetActive(false);
            loading?.SetActive(false);
        }
        if (popup != null && popup.IsOpen)
            popup.Close(Vanish);
        else
            Vanish();
    }

    private void Fetch()
    {
        Debug.Log("TriggerHandleSaveRanking");
        ICloudProfile? cloud = CloudProfile.Current;
        if (cloud == null)
        {
            StopLoading();
            return;
        }
        waiting = true;
        loading?.SetActive(true);
        // The first two callbacks just end the wait, so they leave the frames and rows as they
        // were; the third brings the list.
        cloud.GetRankingUsers(StopLoading, StopLoading, list =>
        {
            if (IsDestroyed)
                return;
            rankingUpdated?.SetActive(true);
            StopLoading();
            // An empty answer returns before UpdateRanking, whose first step would destroy the
            // rows now shown.
            if (list == null || list.Count == 0)
                return;
            UpdateRanking(PvpRanking.Top(list));
        });
    }

    private void StopLoading()
    {
        waiting = false;
        if (!IsDestroyed)
            loading?.SetActive(false);
    }

    /// <summary>Fills the popup from a sorted list of at most ten entries.</summary>
    public void UpdateRanking(List<FirebaseUserDataModel> SortedList)
    {
        ClearList(rows);
        if (SortedList.Count == 0)
            return;
        FirebaseUserDataModel me = PvpRanking.GetCurrentUserRank();
        // An empty uid gives -1, the same as a player outside the list, so a user without an id
        // gets the frame without a rank.
        int at = PvpRanking.CheckUserExistInList(SortedList, me.uid);
        haveRankFrame?.SetActive(at >= 0);
        noRankFrame?.SetActive(at < 0);
        if (at >= 0)
        {
            FirebaseUserDataModel found = SortedList[at];
            SetText(haveRankName, FirebaseRealtimeDatabase.ShownName(found.displayName));
            SetText(haveRankIndex, (at + 1).ToString(CultureInfo.InvariantCulture));
            SetText(haveRankScore, PvpRanking.Pvp(found).score.ToString(CultureInfo.InvariantCulture));
            TrophyBarPopup.SetMedal(haveRankMedal, Utils.GetMedalSmallResourcePath(PvpRanking.Pvp(found).medal));
        }
        else
        {
            FirebasePvPGameDataModel local = PvpRanking.Pvp(me);
            SetText(noRankName, FirebaseRealtimeDatabase.ShownName(me.displayName));
            SetText(noRankScore, local.score.ToString(CultureInfo.InvariantCulture));
            TrophyBarPopup.SetMedal(noRankMedal, Utils.GetMedalSmallResourcePath(local.medal));
        }

        FirebaseUserDataModel top = SortedList[0];
        FirebasePvPGameDataModel topPvp = PvpRanking.Pvp(top);
        SetText(topRankName, FirebaseRealtimeDatabase.ShownName(top.displayName));
        SetText(topRankScore, topPvp.score.ToString(CultureInfo.InvariantCulture));
        SetText(topRankUpdateTime, Utils.ConvertUnixTimestampToFormattedDateTime(topPvp.updateTime));
        TrophyBarPopup.SetMedal(topRanMedal, Utils.GetMedalSmallResourcePath(topPvp.medal));

        if (rowTemplate == null || scrollRectRank?.Content == null)
            return;
        // Entry 0 already fills the leader's frame. Row i = 1 therefore shows rank 2 and, being
        // odd, the _selectedBg background.
        for (int i = 1; i < SortedList.Count; i++)
        {
            GameObject copy = Instantiate(rowTemplate.GameObject, scrollRectRank.Content);
            // The template is kept inactive, so its copy starts hidden too.
            copy.SetActive(true);
            MultiplayerRankingItem row = copy.GetComponent<MultiplayerRankingItem>()!;
            row.SetUpData(SortedList[i], i);
            rows.Add(row);
        }
    }

    /// <summary>Destroys every row of <paramref name="list"/> and empties it.</summary>
    private static void ClearList(List<MultiplayerRankingItem> list)
    {
        foreach (MultiplayerRankingItem row in list)
        {
            if (!row.IsDestroyed)
                Destroy(row.GameObject);
        }
        list.Clear();
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
            label.Value = value;
    }
}
