namespace Tessolin.Platform;

/// <summary>Something with a tint colour that colour and fade tweens can drive (images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
