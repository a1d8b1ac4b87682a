using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>Shows the record's key balance in a label, refreshed whenever the balance or the record changes.</summary>
public sealed class KeyBalanceLabel : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        GameEvents.OnKeyChange += Refresh;
        GameEvents.OnGameDataLoaded += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        GameEvents.OnKeyChange -= Refresh;
        GameEvents.OnGameDataLoaded -= Refresh;
    }

    public void Refresh()
    {
        if (label != null)
            label.Value = (GameManager.CurrentGameData?.keys ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
