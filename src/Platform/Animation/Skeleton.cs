namespace Tessolin.Platform;

/// <summary>The skin choice of a <see cref="ClipPlayer"/>; whatever draws the object reads <see cref="SkinName"/>.</summary>
public sealed class Skeleton : IPerInstanceState
{
    /// <summary>The skin every player starts with.</summary>
    public const string DefaultSkin = "default";

    public string SkinName { get; private set; } = DefaultSkin;

    /// <summary>Raised with the new name when the skin changes.</summary>
    public event Action<string>? SkinChanged;

    /// <summary>Switches to the skin <paramref name="skinName"/> (empty means the default skin).</summary>
    public void SetSkin(string? skinName)
    {
        string name = string.IsNullOrEmpty(skinName) ? DefaultSkin : skinName;
        if (name == SkinName)
            return;
        SkinName = name;
        try
        {
            SkinChanged?.Invoke(name);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, "SkinChanged");
        }
    }

    /// <summary>Nothing to reset: clips never change the setup of slots. Kept for callers that reset after a skin change.</summary>
    public void SetSlotsToSetupPose()
    {
    }
}
