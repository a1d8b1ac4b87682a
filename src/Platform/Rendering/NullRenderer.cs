namespace Tessolin.Platform;

/// <summary>Draws nothing. The headless host uses <see cref="RecordingRenderer"/> when a test wants to see the calls.</summary>
public sealed class NullRenderer : IRenderer
{
    public void BeginFrame()
    {
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices)
    {
    }

    public void DrawText(in TextRun run)
    {
    }

    public void PushClip(Rect worldRect)
    {
    }

    public void PopClip()
    {
    }

    public void EndFrame()
    {
    }
}

/// <summary>Keeps the last frame's draw calls so a test can assert what reached the screen.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCall> building = new();

    /// <summary>One recorded call: a sprite with its vertices, or a text run.</summary>
    public sealed record DrawCall(Sprite? Sprite, UiVertex[]? Vertices, TextRun? Text, Rect? Clip);

    private readonly Stack<Rect> clips = new();

    /// <summary>The calls of the last complete frame.</summary>
    public IReadOnlyList<DrawCall> Calls { get; private set; } = Array.Empty<DrawCall>();

    public int FramesDrawn { get; private set; }

    public void BeginFrame()
    {
        building.Clear();
        clips.Clear();
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices) =>
        building.Add(new DrawCall(sprite, vertices.ToArray(), null, clips.Count > 0 ? clips.Peek() : null));

    public void DrawText(in TextRun run) => building.Add(new DrawCall(null, null, run, clips.Count > 0 ? clips.Peek() : null));

    public void PushClip(Rect worldRect) => clips.Push(clips.Count > 0 ? clips.Peek().Intersect(worldRect) : worldRect);

    public void PopClip()
    {
        if (clips.Count > 0)
            clips.Pop();
    }

    public void EndFrame()
    {
        Calls = building.ToArray();
        FramesDrawn++;
    }

    /// <summary>The texts drawn in the last frame, in draw order.</summary>
    public IEnumerable<string> Texts => Calls.Where(c => c.Text is not null).Select(c => c.Text!.Value.Text);
}
