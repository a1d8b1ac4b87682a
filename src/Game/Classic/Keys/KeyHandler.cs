using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The key counter label, and the one component that credits keys paid through <see cref="GameEvents.OnAddKey"/>
/// (the level-bar chests and cup): a scene that raises that event holds exactly one enabled <see cref="KeyHandler"/>,
/// or the keys would be credited once per copy.
/// </summary>
public sealed class KeyHandler : Behaviour
{
    /// <summary>Shows the key balance in decimal.</summary>
    public Text? keyUI;

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += OnKeyChange;
        GameEvents.OnKeyChange += OnKeyChange;
        GameEvents.OnAddKey += OnAddKey;
        OnKeyChange();
    }

    protected override void OnDisable()
    {
        GameEvents.OnGameDataLoaded -= OnKeyChange;
        GameEvents.OnKeyChange -= OnKeyChange;
        GameEvents.OnAddKey -= OnAddKey;
    }

    /// <summary>Shows the current balance.</summary>
    public void OnKeyChange()
    {
        if (keyUI is not null && GameManager.CurrentGameData is { } data)
            keyUI.Value = NumberText.Format(Math.Max(0L, data.keys));
    }

    /// <summary>Credits <paramref name="keys"/> (saved, counted for the quests) and shows the new balance. A negative amount is no payment and is dropped.</summary>
    public void OnAddKey(long keys)
    {
        Debug.Log("AAA AddKey: " + keys.ToString(CultureInfo.InvariantCulture));
        if (keys < 0)
        {
            Debug.LogWarning("KeyHandler => a negative key payment was ignored");
            return;
        }
        GameManager.OnAddKey(keys);
        OnKeyChange();
    }
}
