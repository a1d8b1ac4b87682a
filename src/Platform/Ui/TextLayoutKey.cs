using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>Everything a text layout depends on; an equal key means the cached layout is still right.</summary>
internal readonly record struct TextLayoutKey(
    string Text,
    bool RichText,
    FontAsset? Font,
    int FontSize,
    bool Bold,
    Vector2 Box,
    bool Wrap,
    bool Truncate,
    bool BestFit,
    int MinSize,
    int MaxSize,
    float LineSpacing,
    ITextMeasurer Measurer);
