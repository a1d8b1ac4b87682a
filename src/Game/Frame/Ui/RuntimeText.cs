using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// Cycles a text: every <see cref="changeInterval"/> seconds of game time it shows the next entry of
/// <see cref="inputTexts"/> in whichever of its two labels are set, wrapping after the last. The first entry shows
/// one interval after the start; an empty list shows nothing.
/// </summary>
public sealed class RuntimeText : Behaviour
{
    /// <summary>A label that reads its text as rich text.</summary>
    public Text? text;

    /// <summary>A plain label.</summary>
    public Text? uText;

    public List<string> inputTexts = new();
    public float changeInterval = 2f;
    public float timer;
    public int currentIndex;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < changeInterval)
            return;
        timer = 0f;
        if (inputTexts.Count == 0)
            return;
        if (currentIndex < 0 || currentIndex >= inputTexts.Count)
            currentIndex = 0;
        string entry = inputTexts[currentIndex] ?? "";
        if (text is not null)
            text.Value = entry;
        if (uText is not null)
            uText.Value = entry;
        currentIndex = (currentIndex + 1) % inputTexts.Count;
    }
}
