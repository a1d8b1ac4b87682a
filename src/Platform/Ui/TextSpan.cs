namespace Tessolin.Platform.Ui;

/// <summary>
/// A stretch of visible text with one style. Null colour / size mean the text component's own; <see cref="Bold"/>
/// is true inside a bold tag (the component's own font style is added at layout).
/// </summary>
public readonly record struct TextSpan(string Text, Color? Color, float? Size, bool Bold);
