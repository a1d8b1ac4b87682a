using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The key bar of the Classic home: "balance/price" (for example 12/25), the price alone, and a bar filled by the
/// balance over the price. It drives the home chest's openable state whenever the record loads or the balance
/// changes. The price is <see cref="KeyChestRules.Price"/>, so a price of 0 or less from the remote configuration
/// shows and works as the default price.
/// </summary>
public sealed class HomeProgressHandler : Behaviour
{
    /// <summary>The name of the bar's object under this one.</summary>
    public const string SLIDER_NAME = "Slider";

    /// <summary>"balance/price".</summary>
    public Text? numberKeys;

    /// <summary>The price alone (optional).</summary>
    public Text? numberKeys2;

    /// <summary>What an opening costs and pays, for example "25 keys open it for 5 rotations" (optional).</summary>
    public Text? rewardText;

    public HomeCaseButton? homeCaseButton;

    private Slider? slider;

    /// <summary>The bar's value, 0..1.</summary>
    public float SliderValue => slider?.Value ?? 0f;

    protected override void Awake() => slider = Transform.Find(SLIDER_NAME)?.GameObject.GetComponent<Slider>() ?? GetComponentInChildren<Slider>();

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += Refresh;
        GameEvents.OnKeyChange += Refresh;
    }

    protected override void OnDisable()
    {
        GameEvents.OnGameDataLoaded -= Refresh;
        GameEvents.OnKeyChange -= Refresh;
    }

    /// <summary>Shows the balance and price, fills the bar and sets the chest's openable state.</summary>
    public void Refresh()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return;
        int price = KeyChestRules.Price(data);
        if (numberKeys2 is not null)
            numberKeys2.Value = price.ToString(CultureInfo.InvariantCulture);
        if (numberKeys is not null)
            numberKeys.Value = KeyChestRules.Progress(data);
        if (rewardText is not null)
            rewardText.Value = RewardLine(price, KeyChestRules.Rotations(data));
        float r = KeyChestRules.Ratio(data.keys, price);
        if (r < 1f || !KeyChestRules.CanOpen(data))
        {
            homeCaseButton?.OnCanOpenCase(false);
            slider?.SetValueWithoutNotify(Math.Clamp(r, 0f, 1f));
        }
        else
        {
            slider?.SetValueWithoutNotify(1f);
            homeCaseButton?.OnCanOpenCase(true);
        }
    }

    /// <summary>The line under the chest's title.</summary>
    public static string RewardLine(int price, int rotations) =>
        price.ToString(CultureInfo.InvariantCulture) + " keys open it for " + rotations.ToString(CultureInfo.InvariantCulture) + " rotations";
}
