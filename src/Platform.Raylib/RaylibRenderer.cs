using System.Numerics;
using System.Text;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Draws the engine's frame into the window through Raylib's render batch: sprites and text glyphs alike become
/// textured triangles, so consecutive triangles on one texture (an atlas page, or a font size's glyph atlas)
/// reach the GPU as one draw call. Untextured triangles take the white patch of the atlas page being drawn, when
/// it has one, and stay in its batch. A clip rectangle is a scissor box, which ends the batch. Canvas positions
/// go through the window's <see cref="Letterbox"/>; both windings are drawn (back-face culling is off), since the
/// y flip from canvas to window reverses them.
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

    /// <summary>The texture of the draw call being filled; 0 after a flush, when the next triangles start a new one.</summary>
    private uint batchTexture;

    private int drawCalls;
    private UiVertex[] glyphs = new UiVertex[6 * 64];

    public RaylibRenderer(Viewport viewport, TextureCache textures, RaylibFonts fonts)
    {
        this.viewport = viewport;
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>
    /// GPU draw calls of the last finished frame: one per run of triangles on one texture between flushes (a
    /// clip change, a full batch, the end of the frame), counting what the window host drew after the engine.
    /// </summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Draw calls so far in this frame.</summary>
    public int DrawCallsThisFrame => drawCalls;

    public void BeginFrame()
    {
        clips.Clear();
        clipEmpty = false;
        drawCalls = 0;
        batchTexture = 0;
        fonts.ReleaseRetired();
        textures.SetDrawScale(viewport.Current.Scale);
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0 || clipEmpty)
            return;
        Letterbox lb = viewport.Current;
        if ((sprite is null ? null : textures.Get(sprite)) is TextureRegion region)
        {
            Emit(region.Id, vertices[..count], lb, region.UvOffset, region.UvScale, fixedUv: null);
            return;
        }
        // Untextured: any opaque white texel will do, best one on the page already being drawn.
        uint current = batchTexture;
        if (current != 0 && textures.WhiteOn(current) is Vector2 white)
            Emit(current, vertices[..count], lb, Vector2.Zero, Vector2.One, white);
        else
            Emit(Rlgl.GetTextureIdDefault(), vertices[..count], lb, Vector2.Zero, Vector2.One, fixedUv: null);
    }

    /// <summary>Fills a rectangle given in window pixels (the host's letterbox bars).</summary>
    public void FillWindowRect(float x, float y, float width, float height, Color color)
    {
        if (width <= 0 || height <= 0)
            return;
        Span<UiVertex> quad =
        [
            new(new Vector2(x, y), Vector2.Zero, color), new(new Vector2(x, y + height), Vector2.Zero, color), new(new Vector2(x + width, y + height), Vector2.Zero, color),
            new(new Vector2(x, y), Vector2.Zero, color), new(new Vector2(x + width, y + height), Vector2.Zero, color), new(new Vector2(x + width, y), Vector2.Zero, color),
        ];
        Emit(Rlgl.GetTextureIdDefault(), quad, lb: null, Vector2.Zero, Vector2.One, fixedUv: null);
    }

    public void DrawText(in TextRun run)
    {
        if (clipEmpty || string.IsNullOrEmpty(run.Text) || run.Color.A <= 0f || !(run.FontSize > 0f))
            return;
        Letterbox lb = viewport.Current;
        float pixelSize = run.FontSize * lb.Scale;
        RaylibFonts.Face face = fonts.Get(run.Font, run.Bold, pixelSize, run.Text);
        Vector2 at = lb.CanvasToWindow(run.Position);
        float spacing = run.Spacing * lb.Scale;
        // Canvas rotations turn counter-clockwise with y up; on the y-down window that is a negative angle.
        float radians = -run.RotationDegrees * MathF.PI / 180f;
        EmitText(face, run.Text, at, radians, pixelSize, spacing, run.Color);
        if (face.FakeBold)
        {
            float offset = MathF.Max(1f, pixelSize / 24f);
            EmitText(face, run.Text, at + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * offset, radians, pixelSize, spacing, run.Color);
        }
    }

    /// <summary>
    /// The glyphs of one line as quads from the face's glyph atlas, laid out as the text measurer measures them
    /// (advance × scale + spacing per codepoint), rotated about the line's top-left corner.
    /// </summary>
    private unsafe void EmitText(RaylibFonts.Face face, string text, Vector2 at, float radians, float pixelSize, float spacing, Color color)
    {
        Raylib_cs.Font font = face.Font;
        if (font.Texture.Id == 0 || font.GlyphCount <= 0 || font.BaseSize <= 0)
            return;
        float scale = pixelSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        int n = 0;
        float pen = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n' || cp == '\r')
                continue;
            int index = face.IndexOf(cp);
            GlyphInfo g = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                float x0 = pen + (g.OffsetX - pad) * scale, y0 = (g.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 + (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                if (n + 6 > glyphs.Length)
                    Array.Resize(ref glyphs, glyphs.Length * 2);
                UiVertex a = Corner(at, cos, sin, x0, y0, u0, v0, color), b = Corner(at, cos, sin, x0, y1, u0, v1, color);
                UiVertex c = Corner(at, cos, sin, x1, y1, u1, v1, color), d = Corner(at, cos, sin, x1, y0, u1, v0, color);
                glyphs[n++] = a;
                glyphs[n++] = b;
                glyphs[n++] = c;
                glyphs[n++] = a;
                glyphs[n++] = c;
                glyphs[n++] = d;
            }
            pen += (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) * scale + spacing;
        }
        if (n > 0)
            Emit(font.Texture.Id, glyphs.AsSpan(0, n), lb: null, Vector2.Zero, Vector2.One, fixedUv: null);
    }

    private static UiVertex Corner(Vector2 at, float cos, float sin, float x, float y, float u, float v, Color color) =>
        new(at + new Vector2(x * cos - y * sin, x * sin + y * cos), new Vector2(u, v), color);

    /// <summary>
    /// Sends triangles on one texture. Positions are canvas units when <paramref name="lb"/> is given, else window
    /// pixels; texture coordinates are mapped into the region, or all set to <paramref name="fixedUv"/>.
    /// </summary>
    private void Emit(uint texture, ReadOnlySpan<UiVertex> vertices, Letterbox? lb, Vector2 uvOffset, Vector2 uvScale, Vector2? fixedUv)
    {
        for (int start = 0; start < vertices.Length; start += ChunkVertices)
        {
            int n = Math.Min(ChunkVertices, vertices.Length - start);
            // A full batch is flushed here; the triangles after it are a new draw call even on the same texture.
            if (Rlgl.CheckRenderBatchLimit(n))
                batchTexture = 0;
            if (texture != batchTexture)
            {
                drawCalls++;
                batchTexture = texture;
            }
            // A mode change inside rlBegin resets the draw's texture, so the texture is set on both sides of it.
            Rlgl.SetTexture(texture);
            Rlgl.Begin(Triangles);
            Rlgl.SetTexture(texture);
            for (int i = start; i < start + n; i++)
            {
                UiVertex v = vertices[i];
                Vector2 p = lb is Letterbox box ? box.CanvasToWindow(v.Position) : v.Position;
                Vector2 uv = fixedUv ?? uvOffset + v.Uv * uvScale;
                Rlgl.Color4ub(RaylibColors.ToByte(v.Color.R), RaylibColors.ToByte(v.Color.G), RaylibColors.ToByte(v.Color.B), RaylibColors.ToByte(v.Color.A));
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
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
            EndScissor();
        }
        clipEmpty = false;
        Flush();
    }

    /// <summary>Sends what is batched to the GPU (the next triangles start a new draw call).</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        batchTexture = 0;
    }

    /// <summary>Closes the frame's count; the host calls it once everything of the frame is drawn.</summary>
    public void FinishFrameCount() => DrawCallsLastFrame = drawCalls;

    private void EndScissor()
    {
        Raylib_cs.Raylib.EndScissorMode();
        batchTexture = 0;
    }

    private void ApplyClip()
    {
        if (clips.Count == 0)
        {
            clipEmpty = false;
            EndScissor();
            return;
        }
        (int x, int y, int w, int h) = viewport.Current.CanvasRectToWindow(clips.Peek());
        clipEmpty = w <= 0 || h <= 0;
        if (!clipEmpty)
        {
            Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
            batchTexture = 0;
        }
    }
}
