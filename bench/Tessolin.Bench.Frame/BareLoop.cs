using System.Numerics;
using Raylib_cs;
using Tessolin.Platform;
using Tessolin.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Tessolin.Bench.Frame;

/// <summary>
/// The floor of any frame in this window: clear, draw one full-window texture (the game's background picture,
/// mipmapped and filtered as the game draws it), swap. Paced by the game's own pacer at the same rate.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly Texture2D texture;
    private readonly FramePacer pacer = new(new RealClock());

    public BareLoop()
    {
        string file = Path.Combine(Resources.Root, "Backgrounds", "Classic.png");
        texture = Rl.LoadTexture(file);
        if (!Rl.IsTextureValid(texture))
            throw new InvalidOperationException("The bare loop's picture " + file + " cannot be loaded");
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Runs one paced frame at <paramref name="fps"/>, recording it in <paramref name="sample"/> when given. With
    /// <paramref name="readEvery"/> (seconds) the wait reads the devices that often, as the game's wait does.
    /// </summary>
    public void Frame(int fps, FrameSample? sample, double readEvery = 0)
    {
        sample?.Start();
        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(15, 12, 41, 255));
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var target = new Rectangle(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
        sample?.BeforeSwap();
        Rl.EndDrawing();
        sample?.AfterSwap(1);
        if (readEvery > 0)
            pacer.Wait(fps, Rl.PollInputEvents, readEvery);
        else
            pacer.Wait(fps);
    }

    public void Dispose() => Rl.UnloadTexture(texture);
}
