namespace Tessolin.Platform.Tests.Tweens;

/// <summary>A component with a colour, standing in for an image or a text.</summary>
public sealed class TestColorTarget : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
