namespace Tessolin.Platform.Tests.Tweens;

/// <summary>A component with an opacity, standing in for a canvas group.</summary>
public sealed class TestAlphaTarget : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
