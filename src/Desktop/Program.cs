using Tessolin.Platform;
using Tessolin.Game.Frame;
using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop;

/// <summary>The game's entry point: reads the command line, prepares the data folder and the log, opens the window and runs the game.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitDataFolder = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitGameSetup = 4;
    public const int ExitFolderInUse = 5;

    public static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine("Tessolin: " + error);
            Console.Error.WriteLine("Try 'Tessolin --help'.");
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }
        return Run(options);
    }

    private static int Run(DesktopOptions options)
    {
        if (options.DataDir is not null)
            DataFolder.SetOverride(options.DataDir);
        if (!PrepareDataFolder(out DataFolderLock? folderLock, out string? problem))
        {
            Console.Error.WriteLine("Tessolin: the data folder \"" + DataFolder.Path + "\" cannot be used: " + problem);
            return ExitDataFolder;
        }
        if (folderLock is null)
            return FolderInUse(options);
        using (folderLock)
            return RunLocked(options);
    }

    /// <summary>Another copy runs on this data folder: say so on stderr and in a window, write nothing there, exit 5.</summary>
    private static int FolderInUse(DesktopOptions options)
    {
        string message = "The data folder \"" + DataFolder.Path + "\" is in use by another copy of the game. Close that copy, or start this one with another --data-dir.";
        Console.Error.WriteLine("Tessolin: " + message);
        Debug.WriteToConsole = false;
        var clock = new RealClock();
        try
        {
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions { Width = options.WindowWidth, Height = options.WindowHeight, Audio = false }, clock);
            var engine = new Engine(clock, host.Input, host.Renderer, host.TextMeasurer);
            FolderInUseScreen.Register(engine, message);
            engine.Scenes.LoadScene(FolderInUseScreen.SceneName);
            host.Run(engine, options.Frames > 0 ? options.Frames : FolderInUseScreen.Frames, options.Screenshot);
        }
        catch (DisplayUnavailableException)
        {
            // Standard error has said it already.
        }
        return ExitFolderInUse;
    }

    private static int RunLocked(DesktopOptions options)
    {
        Debug.Log("Tessolin " + Application.Version + " starting; data folder " + DataFolder.Path);
        SystemClock.Current = new RealSystemClock();
        var clock = new RealClock();

        // The local services open the cloud file (SQLite: loading the library, the journal, the tables), the
        // slowest step of the set-up; they are installed on a worker while the window opens, and the game is
        // configured only once they are in place.
        Task services = Task.Run(() => Tessolin.Platform.Local.LocalServices.Install(options.ResolvedCloudFile));
        RaylibHost host;
        try
        {
            host = RaylibHost.Open(new RaylibHostOptions { Width = options.WindowWidth, Height = options.WindowHeight, Audio = !options.NoAudio, VSync = options.VSync }, clock);
        }
        catch (DisplayUnavailableException ex)
        {
            Debug.LogError("Window: " + ex.Message);
            Console.Error.WriteLine("Tessolin: " + ex.Message);
            // Nothing may still be writing into the data folder once its lock is let go.
            try
            {
                services.Wait();
            }
            catch (AggregateException)
            {
                // The missing display is what the player is told about.
            }
            return ExitNoDisplay;
        }

        using (host)
        {
            var engine = new Engine(clock, host.Input, host.Renderer, host.TextMeasurer);
            if (host.Audio is not null)
                engine.GetSystem<AudioSystem>().Backend = host.Audio;
            Application.LinkOpener = LinkOpener.Open;
            Application.ToastShower = Toast.Show;
            Application.FrameImageRequester = host.RequestFrameImage;
            Application.ClipboardWriter = Clipboard.SetText;
            try
            {
                services.GetAwaiter().GetResult();
                Tessolin.Platform.Services.PlatformServices.Sessions =
                    new Tessolin.Platform.Local.Sessions.RelaySessions(options.Relay ?? Environment.GetEnvironmentVariable("TESSOLIN_RELAY"));
                ConfigureGame(engine);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "Game setup");
                Console.Error.WriteLine("Tessolin: the game could not be set up: " + ex.Message);
                return ExitGameSetup;
            }
            if (!engine.Scenes.IsRegistered(options.Scene))
            {
                string known = string.Join(", ", engine.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
                Console.Error.WriteLine("Tessolin: there is no scene \"" + options.Scene + "\" (scenes: " + known + ")");
                return ExitUsage;
            }
            // A scene started by name skips the mode screen, which is what sets the mode its board, tray and music follow.
            if (ModeOfScene(options.Scene) is { } mode)
                Utils.gameMode = mode;
            engine.Scenes.LoadScene(options.Scene);

            bool interrupted = false;
            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                // Ctrl+C quits through the game, so it can save on the way out.
                e.Cancel = true;
                Volatile.Write(ref interrupted, true);
            };
            Console.CancelKeyPress += onCancel;
            try
            {
                var stopper = engine.GetSystem<InterruptSystem>();
                stopper.ShouldStop = () => Volatile.Read(ref interrupted);
                host.Run(engine, options.Frames, options.Screenshot);
                if (!engine.QuitRequested)
                    engine.Quit();
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
            }
            Debug.Log("Tessolin: exit after " + host.FrameCount + " frames");
        }
        return ExitOk;
    }

    /// <summary>Registers the game's scenes and its process-wide state with the engine.</summary>
    internal static void ConfigureGame(Engine engine) => Tessolin.Game.GameSetup.Configure(engine);

    private static bool PrepareDataFolder(out DataFolderLock? folderLock, out string? problem)
    {
        problem = null;
        folderLock = null;
        try
        {
            DataFolder.Ensure();
            // The lock comes before the log: a second copy must not write even one line into the first one's log.
            folderLock = DataFolderLock.TryTake(DataFolder.Path);
            if (folderLock is not null)
                Debug.OpenLogFile(DataFolder.File("tessolin.log"));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private static Mode? ModeOfScene(string scene) => scene switch
    {
        SceneLoader.ClassicHome or SceneLoader.ClassicInGame => Mode.CLASSIC,
        SceneLoader.JigsawMap or SceneLoader.JigsawInGame => Mode.JIGSAW,
        SceneLoader.MultiplayerHome or SceneLoader.MultiplayerInGame => Mode.MULTIPLAYER_CLASSIC,
        _ => null,
    };
}
