using System.Text.Json;
using Tessolin.Game.Services;
using Tessolin.Platform.Raylib;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>
/// The test assembly run as a program (<c>dotnet Tessolin.Desktop.Tests.dll --probed-copy ARGS</c>): a copy of the
/// game started as Tessolin.dll starts it (same options, data folder, log, cloud file, scenes), in its own process,
/// with a probe after every frame. The probe writes what the screen shows to "screen.json" in the data folder
/// (the scene, the window pixel of every active button, the leaderboard popup's texts) and captures a screenshot
/// when the test leaves its name in "screenshot.request". A test in another process reads both; see
/// <see cref="GameCopy"/>.
/// </summary>
internal static class ProbedCopy
{
    public const string Flag = "--probed-copy";
    public const string ScreenFile = "screen.json";
    public const string ScreenshotRequestFile = "screenshot.request";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] != Flag)
            return 0;
        DesktopOptions? options = DesktopOptions.Parse(args[1..], out string? error);
        if (options?.DataDir is null)
        {
            Console.Error.WriteLine("probed copy: " + (error ?? "--data-dir is needed"));
            return Program.ExitUsage;
        }
        DataFolder.SetOverride(options.DataDir);
        DataFolder.Ensure();
        Debug.OpenLogFile(DataFolder.File("tessolin.log"));
        SystemClock.Current = new RealSystemClock();
        var clock = new RealClock();
        using RaylibHost host = RaylibHost.Open(new RaylibHostOptions { Width = options.WindowWidth, Height = options.WindowHeight, Audio = false }, clock);
        var engine = new Engine(clock, host.Input, host.Renderer, host.TextMeasurer);
        Application.ToastShower = Toast.Show;
        Application.FrameImageRequester = host.RequestFrameImage;
        Tessolin.Platform.Local.LocalServices.Install(options.ResolvedCloudFile);
        Program.ConfigureGame(engine);
        engine.Scenes.LoadScene(options.Scene);
        long frame = 0;
        while (host.RunFrame(engine))
        {
            frame++;
            if (frame % 10 == 0)
                Probe(host, frame);
        }
        Debug.Log("Tessolin: exit after " + host.FrameCount + " frames");
        return Program.ExitOk;
    }

    private static void Probe(RaylibHost host, long frame)
    {
        string request = DataFolder.File(ScreenshotRequestFile);
        if (File.Exists(request))
        {
            host.RequestScreenshot(File.ReadAllText(request).Trim());
            File.Delete(request);
        }
        (int w, int h) = host.WindowSize;
        var targets = new Dictionary<string, int[]>();
        foreach (Behaviour b in EngineObject.FindObjectsOfType<Behaviour>())
        {
            if (b is not IPointerClickHandler || b.GameObject.Transform is not RectTransform rt)
                continue;
            string key = (rt.Parent?.GameObject.Name ?? "") + "/" + b.GameObject.Name;
            System.Numerics.Vector2 p = CanvasScaler.CanvasToWindow(rt.WorldRect.Center, w, h);
            targets.TryAdd(key, [(int)MathF.Round(p.X), (int)MathF.Round(p.Y)]);
        }
        var screen = new ScreenState
        {
            Frame = frame,
            Scene = SceneManager.GetActiveScene().Name,
            Targets = targets,
            Board = BoardOf(EngineObject.FindObjectOfType<Ranking>(), EngineObject.FindObjectOfType<LeadershipController>()),
        };
        string path = DataFolder.File(ScreenFile);
        File.WriteAllText(path + ".tmp", JsonSerializer.Serialize(screen));
        File.Move(path + ".tmp", path, overwrite: true);
    }

    private static BoardState? BoardOf(Ranking? ranking, LeadershipController? controller)
    {
        if (ranking is null)
            return null;
        static string? T(Text? t) => t?.Value;
        CurrentUserRank? own = ranking.CurrentUserRank;
        bool placed = own?.haveRankObject?.ActiveSelf == true;
        return new BoardState
        {
            Loading = controller?.loading?.ActiveInHierarchy == true,
            Podium = [[T(ranking.top1Name), T(ranking.top1Score)], [T(ranking.top2Name), T(ranking.top2Score)], [T(ranking.top3Name), T(ranking.top3Score)]],
            Rows = ranking.rowsShown.Where(r => r.GameObject.ActiveInHierarchy).Select(r => new[] { T(r._index), T(r._name), T(r._point) }).ToList(),
            Own = placed ? [T(own!._indexHaveRank), T(own._nameHaveRank), T(own._pointHaveRank)] : own is null ? null : [null, T(own._nameNoRank), T(own._pointNoRank)],
        };
    }
}

/// <summary>What <see cref="ProbedCopy"/> saw on its screen at one frame.</summary>
internal sealed class ScreenState
{
    public long Frame { get; set; }

    public string Scene { get; set; } = "";

    /// <summary>"Parent/Name" of each active button (anything that takes a click) → its centre in window pixels.</summary>
    public Dictionary<string, int[]> Targets { get; set; } = new();

    /// <summary>The leaderboard popup while it is open, else null.</summary>
    public BoardState? Board { get; set; }
}

/// <summary>The texts of the open leaderboard: podium [name, score] for places 1-3, rows [place, name, score], own [place or null, name, score].</summary>
internal sealed class BoardState
{
    public bool Loading { get; set; }

    public List<string?[]> Podium { get; set; } = new();

    public List<string?[]> Rows { get; set; } = new();

    public string?[]? Own { get; set; }
}
