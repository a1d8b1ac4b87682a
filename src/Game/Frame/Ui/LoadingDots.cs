using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// A waiting indicator: a ring of round dots whose bright head runs clockwise, the dots behind it fading and
/// shrinking like a tail. It runs on unscaled time, so it keeps turning while a popup holds the game still.
/// </summary>
public sealed class LoadingDots : Behaviour
{
    public const int DOT_COUNT = 8;

    /// <summary>Head steps per second.</summary>
    public float stepsPerSecond = 10f;

    public readonly List<Image> dots = new();

    private float phase;

    /// <summary>A ring of <see cref="DOT_COUNT"/> dots of <paramref name="color"/> in a <paramref name="diameter"/> box under <paramref name="parent"/>.</summary>
    public static LoadingDots Create(RectTransform parent, string name, float diameter, Vector2 position, Color color)
    {
        RectTransform ring = UiFactory.Node(parent, name, new Vector2(diameter, diameter), position);
        LoadingDots spinner = ring.GameObject.AddComponent<LoadingDots>();
        float dot = diameter * 0.22f;
        float radius = (diameter - dot) / 2f;
        for (int i = 0; i < DOT_COUNT; i++)
        {
            // Clockwise from the top: the angle falls as i rises.
            float a = MathF.PI / 2f - i * 2f * MathF.PI / DOT_COUNT;
            spinner.dots.Add(UiFactory.Image(ring, "Dot" + i, UiFactory.WhiteCircle, new Vector2(dot, dot),
                new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius), color));
        }
        spinner.Paint();
        return spinner;
    }

    protected override void Update()
    {
        phase = (phase + Time.UnscaledDeltaTime * stepsPerSecond) % DOT_COUNT;
        Paint();
    }

    /// <summary>The head dot (the brightest).</summary>
    public int Head => (int)phase % DOT_COUNT;

    private void Paint()
    {
        int head = Head;
        for (int i = 0; i < dots.Count; i++)
        {
            int behind = (head - i + DOT_COUNT) % DOT_COUNT;
            float t = 1f - behind / (float)DOT_COUNT;
            Image dot = dots[i];
            dot.Color = dot.Color.WithAlpha(0.15f + 0.85f * t * t);
            float scale = 0.55f + 0.45f * t;
            dot.Transform.LocalScale = new Vector2(scale, scale);
        }
    }
}
