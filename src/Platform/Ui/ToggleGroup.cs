namespace Tessolin.Platform.Ui;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> off, the one on stays on until another is chosen.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>True while the group switches the other toggles off (they may go off even without switch-off).</summary>
    internal bool SwitchingOthersOff { get; private set; }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
            toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>The toggles of this group that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => Members().Where(t => t.IsOn);

    public bool AnyTogglesOn() => Members().Any(t => t.IsOn);

    /// <summary>Switches every toggle of the group off (allowed even without switch-off).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        SwitchingOthersOff = true;
        try
        {
            foreach (Toggle t in Members().ToArray())
            {
                if (sendCallback)
                    t.IsOn = false;
                else
                    t.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            SwitchingOthersOff = false;
        }
    }

    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        SwitchingOthersOff = true;
        try
        {
            foreach (Toggle t in Members().ToArray())
            {
                if (ReferenceEquals(t, on) || !t.IsOn)
                    continue;
                if (sendCallback)
                    t.IsOn = false;
                else
                    t.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            SwitchingOthersOff = false;
        }
    }

    private IEnumerable<Toggle> Members() => toggles.Where(t => !t.IsDestroyed && ReferenceEquals(t.Group, this));
}
