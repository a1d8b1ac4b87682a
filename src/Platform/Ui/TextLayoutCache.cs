namespace Tessolin.Platform.Ui;

/// <summary>One cached layout of a text. A cloned text starts with an empty cache of its own.</summary>
internal sealed class TextLayoutCache : ICloneable
{
    public TextLayoutKey? Key { get; private set; }

    public TextLayout Layout { get; private set; } = TextLayout.Empty;

    public bool TryGet(in TextLayoutKey key, out TextLayout layout)
    {
        layout = Layout;
        return Key is { } k && k == key;
    }

    public void Store(in TextLayoutKey key, TextLayout layout)
    {
        Key = key;
        Layout = layout;
    }

    public object Clone() => new TextLayoutCache();
}
