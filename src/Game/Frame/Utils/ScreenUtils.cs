using System.Numerics;

namespace Tessolin.Game.Frame;

/// <summary>
/// The screen's size and shape. The window keeps the 1080 x 1920 portrait canvas with letterboxing, so the size is
/// that canvas unless the host says otherwise through <see cref="Size"/>.
/// </summary>
public static class ScreenUtils
{
    /// <summary>The portrait reference canvas.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    /// <summary>The screen size in pixels; set by the host, the reference canvas by default.</summary>
    public static Vector2 Size { get; set; } = ReferenceSize;

    [StaticReset]
    internal static void ResetStatics() => Size = ReferenceSize;

    public static float GetScreenWidth() => Size.X;

    public static float GetScreenHeight() => Size.Y;

    /// <summary>Width divided by height.</summary>
    public static float GetScreenRatio() => Size.Y == 0 ? 0f : Size.X / Size.Y;

    /// <summary>True on a very tall screen (width / height below 0.5; exactly 0.5 is not).</summary>
    public static bool IsNeetAdjustUI() => IsNeetAdjustUI(Size.X, Size.Y);

    /// <summary>The tall-screen test for a given size.</summary>
    public static bool IsNeetAdjustUI(float width, float height) => height > 0 && width / height < 0.5f;
}
