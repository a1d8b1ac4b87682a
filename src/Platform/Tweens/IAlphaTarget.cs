namespace Tessolin.Platform;

/// <summary>Something with an opacity that fade tweens can drive (canvas groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
