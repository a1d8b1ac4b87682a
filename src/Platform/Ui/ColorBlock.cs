/*
 * Holds one tint per selection state as an immutable value, from which For picks by state.
 */
namespace Tessolin.Platform.Ui;

/// <summary>The tints of a selectable's states, times <see cref="ColorMultiplier"/>, faded over <see cref="FadeDuration"/> seconds (unscaled).</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    /// <summary>
    /// Multiplier and fade take the constructor's defaults, 1 and 0.1; a default(ColorBlock) skips
    /// those and has zero for both.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Returns the stored tint without applying ColorMultiplier, so callers must multiply; states
    /// not listed get NormalColor.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
