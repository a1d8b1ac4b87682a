namespace Tessolin.Platform.Ui;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,

    /// <summary>Tints the target graphic with the colour of the state.</summary>
    ColorTint,

    /// <summary>Shows the state's sprite on the target image.</summary>
    SpriteSwap,
}
