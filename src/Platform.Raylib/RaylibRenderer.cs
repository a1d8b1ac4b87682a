using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Draws the engine's frame into the window: triangles through Raylib's batched immediate mode, text with the
/// window-sized fonts, clip rectangles as scissor boxes. Canvas positions go through the window's
/// <see cref="Letterbox"/>. Both windings are drawn (back-face culling is off), since the y flip from canvas to
/// window reverses them.
/// </summary>
internal sealed class RaylibRenderer : IRenderer
{
    private const int Triangles = 0x0004;

    /// <summary>Vertices sent per batch check: a multiple of 3 well below the batch's capacity.</summary>
    private const int ChunkVertices = 3 * 2048;

    private readonly Viewport viewport;
    private readonly TextureCache textures;
    private readonly RaylibFonts fonts;
    private readonly Stack<Rect> clips = new();
    private bool clipEmpty;

    public RaylibRenderer(Viewport viewport, TextureCache textures, RaylibFonts fonts)
    {
        this.viewport = viewport;
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Triangles and text runs drawn in the last frame (for diagnostics and tests).</summary>
    public int DrawCallsLastFrame { get; private set; }

    private int drawCalls;

    public void BeginFrame()
    {
        clips.Clear();
        clipEmpty = false;
        drawCalls = 0;
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0 || clipEmpty)
            return;
        drawCalls++;
        uint texture = (sprite is null ? null : textures.Get(sprite)) ?? Rlgl.GetTextureIdDefault();
        Letterbox lb = viewport.Current;
        for (int start = 0; start < count; start += ChunkVertices)
        {
            int n = Math.Min(ChunkVertices, count - start);
            Rlgl.CheckRenderBatchLimit(n);
            // A mode change inside rlBegin resets the draw's texture, so the texture is set on both sides of it.
            Rlgl.SetTexture(texture);
            Rlgl.Begin(Triangles);
            Rlgl.SetTexture(texture);
            for (int i = start; i < start + n; i++)
            {
                UiVertex v = vertices[i];
                Vector2 p = lb.CanvasToWindow(v.Position);
                Rlgl.Color4ub(RaylibColors.ToByte(v.Color.R), RaylibColors.ToByte(v.Color.G), RaylibColors.ToByte(v.Color.B), RaylibColors.ToByte(v.Color.A));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void DrawText(in TextRun run)
    {
        if (clipEmpty || string.IsNullOrEmpty(run.Text) || run.Color.A <= 0f || !(run.FontSize > 0f))
            return;
        drawCalls++;
        Letterbox lb = viewport.Current;
        float pixelSize = run.FontSize * lb.Scale;
        RaylibFonts.Face face = fonts.Get(run.Font, run.Bold, pixelSize, run.Text);
        Vector2 at = lb.CanvasToWindow(run.Position);
        float spacing = run.Spacing * lb.Scale;
        // Canvas rotations turn counter-clockwise with y up; on the y-down window that is a negative angle.
        float rotation = -run.RotationDegrees;
        Raylib_cs.Color tint = RaylibColors.ToRaylib(run.Color);
        Rl.DrawTextPro(face.Font, run.Text, at, Vector2.Zero, rotation, pixelSize, spacing, tint);
        if (face.FakeBold)
        {
            float offset = MathF.Max(1f, pixelSize / 24f);
            Vector2 shifted = at + new Vector2(MathF.Cos(rotation * MathF.PI / 180f), MathF.Sin(rotation * MathF.PI / 180f)) * offset;
            Rl.DrawTextPro(face.Font, run.Text, shifted, Vector2.Zero, rotation, pixelSize, spacing, tint);
        }
    }

    public void PushClip(Rect worldRect)
    {
        Rect clip = clips.Count > 0 ? clips.Peek().Intersect(worldRect) : worldRect;
        clips.Push(clip);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0)
            return;
        clips.Pop();
        ApplyClip();
    }

    public void EndFrame()
    {
        if (clips.Count > 0)
        {
            clips.Clear();
            Rl.EndScissorMode();
        }
        clipEmpty = false;
        Rlgl.DrawRenderBatchActive();
        DrawCallsLastFrame = drawCalls;
    }

    private void ApplyClip()
    {
        if (clips.Count == 0)
        {
            clipEmpty = false;
            Rl.EndScissorMode();
            return;
        }
        (int x, int y, int w, int h) = viewport.Current.CanvasRectToWindow(clips.Peek());
        clipEmpty = w <= 0 || h <= 0;
        if (!clipEmpty)
            Rl.BeginScissorMode(x, y, w, h);
    }
}
