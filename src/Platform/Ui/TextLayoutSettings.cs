namespace Tessolin.Platform.Ui;

/// <summary>What a text is laid out with; <see cref="SizeScale"/> scales rich-text size tags (best fit).</summary>
internal readonly record struct TextLayoutSettings(
    FontAsset? Font,
    int FontSize,
    float SizeScale,
    bool BaseBold,
    bool Wrap,
    float MaxWidth,
    float LineSpacing,
    bool Truncate,
    float MaxHeight);
