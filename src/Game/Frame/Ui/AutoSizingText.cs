using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// Fits a plain label to the size it had in the layout: whenever its text changes, the font shrinks or grows by
/// <see cref="unitSizeChange"/> once per frame until the preferred width (or height, without
/// <see cref="fitWidth"/>) is within <see cref="offset"/> of the remembered size. The steps always end: at
/// <see cref="minFontSize"/> or <see cref="maxFontSize"/>, or when a step would undo the previous one (the size
/// window is narrower than one step), the current size is kept. The text present when the component is created is
/// not fitted.
/// </summary>
public sealed class AutoSizingText : Behaviour
{
    public Text? text;
    public int unitSizeChange = 1;
    public float offset = 10f;
    public bool fitWidth = true;
    public float currentWidth;
    public float currentHeight;

    /// <summary>The text last fitted; steps run while the label shows something else.</summary>
    public string? currentContent;
    public float textWidth;
    public float textHeight;

    /// <summary>The smallest font size a step goes to.</summary>
    public int minFontSize = 12;

    /// <summary>The largest font size a step goes to.</summary>
    public int maxFontSize = 200;

    private bool remembered;
    private string? fitting;
    private int lastStep;

    protected override void Awake() => Remember();

    protected override void Start() => Remember();

    /// <summary>Remembers the label's rectangle and text as the target; done once, when a label is set.</summary>
    public void Remember()
    {
        if (remembered || text is null)
            return;
        remembered = true;
        currentWidth = text.Transform.Size.X;
        currentHeight = text.Transform.Size.Y;
        currentContent = text.Value;
    }

    protected override void Update()
    {
        if (text is null || !remembered || text.Value == currentContent)
            return;
        if (fitting != text.Value)
        {
            fitting = text.Value;
            lastStep = 0;
        }
        textWidth = text.PreferredWidth;
        textHeight = text.PreferredHeight;
        float measured = fitWidth ? textWidth : textHeight;
        float target = fitWidth ? currentWidth : currentHeight;
        int step = Math.Max(1, unitSizeChange);
        int low = Math.Max(1, Math.Min(minFontSize, maxFontSize));
        int high = Math.Max(low, maxFontSize);
        if (measured > target + offset && text.FontSize > low)
        {
            text.FontSize = Math.Max(low, text.FontSize - step);
            EndIfReversed(-1);
        }
        else if (measured < target - offset && text.FontSize < high && lastStep >= 0)
        {
            text.FontSize = Math.Min(high, text.FontSize + step);
            lastStep = 1;
        }
        else
        {
            Done();
        }
    }

    // Shrinking right after growing means one step jumps across the whole window: keep the smaller, fitting size.
    private void EndIfReversed(int direction)
    {
        if (lastStep > 0)
            Done();
        else
            lastStep = direction;
    }

    private void Done()
    {
        currentContent = text?.Value;
        fitting = null;
        lastStep = 0;
    }
}
