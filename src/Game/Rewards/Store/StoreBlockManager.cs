using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The block-skin store of a scene: the popup listing every skin of the record's skin list in order, buying (with
/// keys, through <see cref="GameManager.BuyBlock"/>, which does not equip) and equipping (through
/// <see cref="GameManager.EquipBlock"/>), each confirmed by a toast, and the get-more-keys popup with its rewarded
/// video. The video request keeps a watchdog of <see cref="timeout"/> seconds of its own: an earlier request's
/// watchdog never fails a later request, and an answer that comes after the watchdog gave up shows and pays nothing.
/// The first manager publishes itself in <see cref="instance"/>; a later copy destroys its own object.
/// </summary>
public sealed class StoreBlockManager : Behaviour
{
    public const string BUY_SUFFIX = " block has been purchased successfully!";
    public const string EQUIP_SUFFIX = " block has been equipped successfully!";

    /// <summary>Seconds of game time between a watched video and its keys.</summary>
    public const float KEY_DELAY = 1f;

    public static StoreBlockManager? instance;

    public GameObject? dim;
    public GameObject? storeBlockPopup;
    public GameObject? getMoreKeysPopup;
    public GameObject? requestAdsFrame;
    public GameObject? requestAdsLoading;
    public GameObject? requestFailedPopup;

    /// <summary>The popup behaviour of the store (backdrop, entrance, the popup flag).</summary>
    public PopupBase? storePopup;

    /// <summary>The popup behaviour of the get-more-keys popup, shown over the store.</summary>
    public PopupBase? getMoreKeysPanel;

    /// <summary>The list's content: rows are created under it.</summary>
    public RectTransform? content;

    /// <summary>The inactive row every row is cloned from.</summary>
    public StoreBlockItem? rowTemplate;

    /// <summary>The rows of the last build, in list order.</summary>
    public readonly List<StoreBlockItem> rows = new();

    /// <summary>The current video request has been answered (or given up).</summary>
    public bool isCallBackCalled;

    /// <summary>Seconds of game time the video request may take.</summary>
    public float timeout = RewardedVideoRequest.TIMEOUT;

    private RewardedVideoRequest? request;
    private bool listening;

    /// <summary>The current video request, or null.</summary>
    public RewardedVideoRequest? Request => request;

    /// <summary>True while the store is open.</summary>
    public bool IsOpen => storePopup != null ? storePopup.IsOpen : storeBlockPopup is { ActiveSelf: true };

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(instance, this) || listening)
            return;
        listening = true;
        GameEvents.OnShowGetMoreKeys += OnShowGetMoreKeys;
        GameEvents.OnSelectBlockItem += OnSelectBlockItem;
    }

    protected override void OnDisable()
    {
        if (!listening)
            return;
        listening = false;
        GameEvents.OnShowGetMoreKeys -= OnShowGetMoreKeys;
        GameEvents.OnSelectBlockItem -= OnSelectBlockItem;
    }

    protected override void OnDestroy()
    {
        request?.Cancel();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Opens the store with freshly built rows.</summary>
    public void ShowStoreBlockPopup()
    {
        SetupStoreBlockDashboard();
        if (storePopup != null)
            storePopup.Open();
        else
            storeBlockPopup?.SetActive(true);
        dim?.SetActive(true);
    }

    /// <summary>Closes the store (and the get-more-keys popup over it).</summary>
    public void CloseStoreBlockPopup()
    {
        HideGetMoreKeys();
        OnShowRequestFailed(false);
        if (storePopup != null)
            storePopup.Close();
        else
            storeBlockPopup?.SetActive(false);
    }

    public void OnShowGetMoreKeys()
    {
        if (getMoreKeysPanel != null)
            getMoreKeysPanel.Open();
        else
            getMoreKeysPopup?.SetActive(true);
    }

    public void HideGetMoreKeys()
    {
        if (getMoreKeysPanel != null)
            getMoreKeysPanel.Hide();
        else
            getMoreKeysPopup?.SetActive(false);
    }

    /// <summary>Builds one row per skin of the record's list, in order, from the template.</summary>
    public void SetupStoreBlockDashboard()
    {
        foreach (StoreBlockItem row in rows)
        {
            if (row == null)
                continue;
            // Off at once: the destroy happens at the end of the frame, and the new rows are measured before that.
            row.GameObject.SetActive(false);
            Destroy(row.GameObject);
        }
        rows.Clear();
        List<BlockItem>? blocks = GameManager.CurrentGameData?.blockConfig?.blocks;
        if (blocks == null || rowTemplate == null || content == null)
            return;
        for (int i = 0; i < blocks.Count; i++)
        {
            BlockItem? item = blocks[i];
            if (item == null)
                continue;
            if (!ResourceIds.IsSafe(item.id))
            {
                Debug.LogWarning("StoreBlockManager: skin skipped, its id is not a plain name: " + ResourceIds.ForLog(item.id));
                continue;
            }
            GameObject copy = Instantiate(rowTemplate.GameObject, content);
            copy.Name = "Row_" + item.id;
            copy.SetActive(true);
            StoreBlockItem row = copy.GetComponent<StoreBlockItem>()!;
            copy.GetComponent<CommonButton>()?.onClick.AddListener(row.OnSelectBlockItem);
            row.Setup(item, i);
            rows.Add(row);
        }
        UpdateScrollViewContentSize(rows.Count);
    }

    /// <summary>
    /// Sizes the content for <paramref name="n"/> rows: the height of its first child plus the heights of its first
    /// <paramref name="n"/> children, one row more than the list holds, which leaves room below the last row.
    /// Nothing with no rows.
    /// </summary>
    public void UpdateScrollViewContentSize(int n)
    {
        if (content == null || n <= 0)
            return;
        List<RectTransform> children = content.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        if (children.Count == 0)
            return;
        float height = children[0].SizeDelta.Y;
        for (int i = 0; i < n && i < children.Count; i++)
            height += children[i].SizeDelta.Y;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    /// <summary>Buys (<paramref name="isBuy"/>) or equips <paramref name="item"/>, shows the toast and rebuilds the rows.</summary>
    public void OnSelectBlockItem(BlockItem item, bool isBuy)
    {
        if (item == null)
            return;
        string suffix;
        if (isBuy)
        {
            GameManager.BuyBlock(item);
            // The purchase refuses a balance below the price; then nothing was bought and no toast claims it.
            if (GameManager.CurrentGameData?.blockConfig?.blocks?.Any(b => b != null && b.id == item.id && b.isBought) != true)
            {
                SetupStoreBlockDashboard();
                return;
            }
            suffix = BUY_SUFFIX;
        }
        else
        {
            GameManager.EquipBlock(item);
            suffix = EQUIP_SUFFIX;
        }
        _ShowAndroidToastMessage(DisplayName(item) + suffix);
        SetupStoreBlockDashboard();
    }

    /// <summary>The name a toast shows: the skin's name, "Default" shown as "Wood".</summary>
    public static string DisplayName(BlockItem item) => item.name == "Default" ? "Wood" : item.name ?? "";

    /// <summary>Shows a short toast; a host without toasts, or a failing one, shows nothing.</summary>
    public static void _ShowAndroidToastMessage(string message) => Application.ShowToast(message);

    /// <summary>The video control of the get-more-keys popup: one request at a time.</summary>
    public void OnShowRewardedVideoAds()
    {
        if (request is { Stage: RewardedVideoStage.Loading or RewardedVideoStage.Loaded or RewardedVideoStage.Showing })
            return;
        OnShowRequestFailed(false);
        OnShowRequestLoading(true);
        isCallBackCalled = false;
        request = RewardedVideoRequest.Start(this, RequestCompleteMethod, timeout);
    }

    public void OnShowRequestLoading(bool isShow)
    {
        try
        {
            VideoRequestPanels.Show(requestAdsFrame, requestAdsLoading, isShow);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("StoreBlockManager => OnShowRequestLoading: " + ex.Message);
        }
    }

    public void OnShowRequestFailed(bool isShow)
    {
        try
        {
            VideoRequestPanels.Show(requestAdsFrame, requestFailedPopup, isShow);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("StoreBlockManager => OnShowRequestFailed: " + ex.Message);
        }
    }

    /// <summary>The answer of the current request, or its watchdog's failure.</summary>
    public void RequestCompleteMethod(bool completed)
    {
        isCallBackCalled = true;
        OnShowRequestLoading(false);
        if (!completed)
        {
            OnShowRequestFailed(true);
            return;
        }
        HideGetMoreKeys();
        request?.Show(WatchRewardedVideoComplete);
    }

    /// <summary>The video's answer: a video watched to its end pays <see cref="GameData.watchAdsGetKeys"/> keys 1 s later.</summary>
    public void WatchRewardedVideoComplete(bool completed)
    {
        TrackingManager.LogShowAdsSuccess();
        if (completed)
            Invoke(nameof(HandleAddKey), KEY_DELAY);
    }

    /// <summary>Credits the keys of a watched video (saved, counted for the key achievements) and refreshes the labels.</summary>
    public void HandleAddKey() => GameManager.CreditVideoKeys();

    /// <summary>Forgets the live store (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics() => instance = null;
}
