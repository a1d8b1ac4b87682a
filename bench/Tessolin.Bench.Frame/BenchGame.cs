/*
 * Builds an engine around the host's renderer and a scripted pointer, loads one scene, then
 * advances it only when a caller asks for frames, each run through the host.
 */
using System.Numerics;
using Tessolin.Game;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Raylib;

namespace Tessolin.Bench.Frame;

/// <summary>The real game on the window host with a scripted finger, started in a scene the benchmark chooses.</summary>
internal sealed class BenchGame
{
    public BenchGame(RaylibHost host, string scene, GameData? saved, Mode mode = Mode.CLASSIC)
    {
        Host = host;
        GameStatics.ResetAll();
        // The engine gets this wrapper in place of the host's renderer, so its draw calls pass
        // through the timing.
        Renderer = new PhaseRenderer(host.Renderer);
        Engine = new Engine(new RealClock(), Pointer, Renderer, host.TextMeasurer);
        GameSetup.Configure(Engine);
        Utils.gameMode = mode;
        Utils.SetPolicyComplete();
        Utils.SetShowHomeLogin();
        // Written before the scene loads, so loading can find the record; null leaves whatever is
        // already stored under the key.
        if (saved is not null)
            BinaryDataStream.Save(saved, GameManager.gameDataKey);
        Engine.Scenes.LoadScene(scene);
    }

    public RaylibHost Host { get; }

    public Engine Engine { get; }

    public ScriptedPointer Pointer { get; } = new();

    public PhaseRenderer Renderer { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Host.RunFrame(Engine);
    }

    /// <summary>
    /// Tests before each frame, so a condition that already holds runs none, and once more at the
    /// end: 60 frames can mean 61 tests.
    /// </summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            Host.RunFrame(Engine);
        return condition();
    }

    /// <summary>Where the finger holds a lifted one-square piece over <paramref name="cell"/>.</summary>
    public static Vector2 PointerFor(Grid grid, Shape shape, int cell) => grid.Squares[cell].Transform.Position - shape.offset;
}
