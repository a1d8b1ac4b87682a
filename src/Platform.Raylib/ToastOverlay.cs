/*
 * Shows one toast at a time, driven by a Draw call per frame. Draw picks up a pending message,
 * drops it once its time is up, and otherwise derives opacity and pill size from its age and
 * measured text. The message and its start time are the only state kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Platform.Raylib;

/// <summary>Draws the current <see cref="Toast"/>: a dark rounded pill with white text near the canvas's bottom, fading in and out.</summary>
internal sealed class ToastOverlay
{
    private const float FontSize = 40f;
    private const float PaddingX = 48f;
    private const float PaddingY = 26f;
    private const float BottomMargin = 220f;
    private const float FadeIn = 0.15f;
    private const float FadeOut = 0.35f;

    private readonly RaylibFonts fonts;
    private string? message;
    private double shownAt;

    public ToastOverlay(RaylibFonts fonts) => this.fonts = fonts;

    /// <summary>The message on screen, or null.</summary>
    public string? Message => message;

    public void Draw(Letterbox lb, double now)
    {
        // A new message replaces the one on screen at once and restarts the fade-in.
        if (Toast.TakePending() is string next)
        {
            message = next;
            shownAt = now;
        }
        if (message is null)
            return;
        double age = now - shownAt;
        if (age >= Toast.DurationSeconds)
        {
            message = null;
            return;
        }
        // The lower of the two ramps wins, capped at 1: at age 0.075 it is 0.5, and with 0.07 s
        // left it is 0.2. The expiry check above keeps the fade-out ramp above zero.
        float alpha = (float)Math.Min(1.0, Math.Min(age / FadeIn, (Toast.DurationSeconds - age) / FadeOut));
        float px = FontSize * lb.Scale;
        RaylibFonts.Face face = fonts.Get(null, false, px, message);
        Vector2 size = Rl.MeasureTextEx(face.Font, message, px, 0f);
        // Leaves room for both paddings, so the pill is never wider than the canvas.
        float maxWidth = (Letterbox.CanvasWidth - 2 * PaddingX) * lb.Scale;
        float w = Math.Min(size.X, maxWidth) + 2 * PaddingX * lb.Scale;
        float h = px + 2 * PaddingY * lb.Scale;
        Vector2 bottomCentre = lb.CanvasToWindow(new Vector2(Letterbox.CanvasWidth / 2f, BottomMargin));
        var pill = new Rectangle(bottomCentre.X - w / 2f, bottomCentre.Y - h, w, h);
        Rl.DrawRectangleRounded(pill, 1f, 24, new RlColor((byte)24, (byte)20, (byte)48, (byte)(230 * alpha)));
        var textAt = new Vector2(bottomCentre.X - Math.Min(size.X, maxWidth) / 2f, pill.Y + PaddingY * lb.Scale);
        // Text wider than the limit starts at the left padding and is cut at the pill's right
        // edge.
        Rl.BeginScissorMode((int)pill.X, (int)pill.Y, (int)MathF.Ceiling(pill.Width), (int)MathF.Ceiling(pill.Height));
        Rl.DrawTextEx(face.Font, message, textAt, px, 0f, new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
        Rl.EndScissorMode();
    }
}
