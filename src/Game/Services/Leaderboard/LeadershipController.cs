using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Rewards;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// The Classic leaderboard's flow: a player without a name gets the name popup first; with a name, the board opens
/// and a read of the store starts. Both popups stand on <see cref="PopupBase"/>, so the board stays locked from the
/// first opening to the last closing, also across the step from the name popup to the board.
/// </summary>
public sealed class LeadershipController : Behaviour
{
    /// <summary>Fewest characters a leaderboard name has.</summary>
    public const int MIN_NAME_LENGTH = 5;

    public GameObject? loading;

    public PopupBase? leaderShipPopup;

    public PopupBase? nameInputPopup;

    /// <summary>Raised with the typed name's length in UTF-16 code units.</summary>
    public UiEvent<int> onNameInputChange = new();

    /// <summary>The name typed so far.</summary>
    public string NameInput { get; set; } = "";

    protected override void Awake()
    {
        FirebaseDataHanlder.Instance.OnGetAllUserDataDone.Add(OnGetAllDataSucces);
    }

    protected override void OnDestroy()
    {
        FindObjectOfType<FirebaseDataHanlder>(includeInactive: true)?.OnGetAllUserDataDone.Remove(OnGetAllDataSucces);
    }

    /// <summary>Opens the leaderboard, or the name popup when the player has no name yet.</summary>
    public void OnShowLeadership()
    {
        TrackingManager.LogClickRanking();
        GameData? data = GameManager.CurrentGameData;
        string name = JigsawDataUtils.IsExistCharacterName() ? JigsawDataUtils.GetCharacterName() : data?.userName ?? "";
        if (data != null)
            data.userName = name;
        if (string.IsNullOrEmpty(name))
        {
            nameInputPopup?.Open();
            return;
        }
        OpenBoard();
    }

    /// <summary>The name field changed: tells the agree button the new length.</summary>
    public void OnNameInputValueChange() => onNameInputChange.Invoke(NameInput.Length);

    /// <summary>The agree button: the player gets an id from the clock and the typed name, and the board opens.</summary>
    public void OnAgreeNameInputPopup()
    {
        ulong id = (ulong)Math.Max(1, SystemClock.UnixMs);
        GameManager.OnSaveUserData(id, UserData.PlainName(NameInput));
        // The board opens before the name popup closes, so the board lock never lapses between the two.
        OpenBoard();
        nameInputPopup?.Close();
    }

    public void OnCloseNameInputPopup() => nameInputPopup?.Close();

    public void OnDismissLeadership() => leaderShipPopup?.Close();

    private void OpenBoard()
    {
        leaderShipPopup?.Open();
        TriggerGetAllUsers();
    }

    public void TriggerGetAllUsers() => StartCoroutine(FirebaseDataHanlder.Instance.GetCurrentListUserData());

    /// <summary>A read arrived: the board is rebuilt while it shows; a read that finds the board closed is dropped.</summary>
    public void OnGetAllDataSucces(List<UserData> userDatas)
    {
        loading?.SetActive(false);
        Ranking? ranking = FindObjectOfType<Ranking>();
        ranking?.UpdateRanking(userDatas);
    }
}

/// <summary>
/// The name popup's agree button: it takes a click only while the typed name has at least five characters, shows
/// its disabled look otherwise, and bounces, clicks and raises <see cref="onClick"/> when it takes one.
/// </summary>
public sealed class NameInputAgreeButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum State
    {
        Normal = 0,
        Pressed = 1,
    }

    public GameObject? normalImage;
    public GameObject? clickedImage;
    public GameObject? disableImage;

    public UiEvent onClick = new();

    public int NameInputLength { get; set; }

    public bool _isPressAnimtaionComplete = true;

    public bool _canClick;

    public State state;

    protected override void Start() => state = State.Normal;

    public void OnNameInputValueChange()
    {
        _canClick = NameInputLength > LeadershipController.MIN_NAME_LENGTH - 1;
        normalImage?.SetActive(_canClick);
        disableImage?.SetActive(!_canClick);
        clickedImage?.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_canClick || !PressFeedback.AcceptsInput(Transform))
            return;
        state = State.Pressed;
        normalImage?.SetActive(false);
        clickedImage?.SetActive(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_canClick)
            return;
        state = State.Normal;
        normalImage?.SetActive(true);
        clickedImage?.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_canClick || !PressFeedback.AcceptsInput(Transform))
            return;
        PressFeedback.PlayButtonSound();
        if (_isPressAnimtaionComplete)
        {
            _isPressAnimtaionComplete = false;
            PressFeedback.Bounce(Transform, () => _isPressAnimtaionComplete = true);
        }
        onClick.Invoke();
    }
}

/// <summary>
/// The board inside the leaderboard popup: the podium for places 1 to 3, a row for each place from 4 to 10 and the
/// own-place panel, rebuilt from each read; it also keeps the store down to ten entries.
/// </summary>
public sealed class Ranking : Behaviour
{
    public static readonly Color Gold = new(1f, 214f / 255f, 0f, 1f);

    public static readonly Color Second = new(1f, 198f / 255f, 146f / 255f, 1f);

    /// <summary>Where the rows go.</summary>
    public RectTransform? content;

    /// <summary>
    /// Makes the row of a slot (0 for place 4) under the content. The slot is given, not counted from the content:
    /// the rows of the last update are only destroyed at the frame's end, so they are still its children here.
    /// </summary>
    public Func<RectTransform, int, RankData>? rowTemplate;

    public CurrentUserRank? CurrentUserRank;

    public Text? top1Name, top1Score, top2Name, top2Score, top3Name, top3Score;

    public readonly List<RankData> rowsShown = new();

    public void UpdateRanking(List<UserData> userDatas)
    {
        foreach (RankData row in rowsShown)
            Destroy(row.GameObject);
        rowsShown.Clear();
        GameData? data = GameManager.CurrentGameData;
        if (data == null)
            return;
        UserData own = RankingModel.OwnEntry(data);
        RankingUpdate update = RankingModel.UpdateRanking(userDatas, own);
        FirebaseDataHanlder handler = FirebaseDataHanlder.Instance;
        if (update.Write is { } write)
            handler.SendData(write);
        foreach (UserData gone in update.Deletes)
            handler.DeleteData(gone);

        IReadOnlyList<UserData> top = update.Top;
        Text?[] names = [top1Name, top2Name, top3Name];
        Text?[] scores = [top1Score, top2Score, top3Score];
        for (int i = 0; i < 3 && i < top.Count; i++)
        {
            if (names[i] is { } n)
                n.Value = top[i].Name;
            if (scores[i] is { } s)
                s.Value = Points(top[i].Point);
        }
        int pos = update.OwnIndex;
        if (pos <= 2)
        {
            for (int i = 0; i < 3; i++)
            {
                if (scores[i] is { } s)
                    s.Color = i == pos ? Gold : Second;
            }
        }
        if (top.Count >= 4 && content is not null && rowTemplate is not null)
        {
            for (int j = 0; j < top.Count - 3; j++)
            {
                RankData row = rowTemplate(content, j);
                row.SetUpData(top[j + 3], j + 1, pos == j + 3);
                rowsShown.Add(row);
            }
        }
        CurrentUserRank?.SetUpData(own, pos + 1, update.InTopTen);
        if (update.InTopTen)
            QuestManager.instance?.AchieveTop10();
    }

    internal static string Points(ulong point) => point.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One row of the board from place 4 on; backgrounds alternate with the place.</summary>
public sealed class RankData : Behaviour
{
    public UserData _userData;
    public GameObject? _optionBg, _selectedBg;
    public Text? _index, _name, _point;

    public void SetUpData(UserData userData, int index, bool isCurrentUser)
    {
        _userData = userData;
        if (_index is not null)
            _index.Value = (index + 3).ToString(CultureInfo.InvariantCulture);
        if (_name is not null)
            _name.Value = userData.Name;
        if (_point is not null)
            _point.Value = Ranking.Points(userData.Point);
        bool odd = index % 2 == 1;
        _optionBg?.SetActive(!odd);
        _selectedBg?.SetActive(odd);
    }
}

/// <summary>The own-place panel: the place, name and score, or the name and score under "not ranked yet".</summary>
public sealed class CurrentUserRank : Behaviour
{
    public UserData _userData;
    public GameObject? haveRankObject, noRankObject;
    public Text? _indexHaveRank, _nameHaveRank, _pointHaveRank, _nameNoRank, _pointNoRank;

    public void SetUpData(UserData userData, int index, bool isHaveRank)
    {
        _userData = userData;
        // The panel waits hidden until the first list gives it something to show.
        GameObject.SetActive(true);
        haveRankObject?.SetActive(isHaveRank);
        noRankObject?.SetActive(!isHaveRank);
        if (isHaveRank)
        {
            Set(_indexHaveRank, index.ToString(CultureInfo.InvariantCulture));
            Set(_nameHaveRank, userData.Name);
            Set(_pointHaveRank, Ranking.Points(userData.Point));
        }
        else
        {
            Set(_nameNoRank, userData.Name);
            Set(_pointNoRank, Ranking.Points(userData.Point));
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
