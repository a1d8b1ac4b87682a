using System.Diagnostics;
using System.Globalization;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;
using Tessolin.Platform.Local;
using Tessolin.Platform.Local.Cloud;

namespace Tessolin.Desktop.Tests.Services;

/// <summary>
/// Two real copies of the game with their own data folders and one cloud file. The first, signed in on this
/// computer with some progress, writes its profile at the mode selection; the second, on a fresh folder, signs in
/// with the real mouse (Google, then the first's account in the picker) and gets the keys, the best score and the
/// Jigsaw progress. Needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class TwoCopiesCloudTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessolin-two-" + Guid.NewGuid().ToString("N"));

    private string FolderA => Path.Combine(root, "a");

    private string FolderB => Path.Combine(root, "b");

    private string CloudFile => Path.Combine(root, "shared", "cloud.db");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void The_second_copy_signs_in_as_the_first_s_account_and_gets_its_progress()
    {
        var cloud = new SqliteCloud(CloudFile);
        string uid = cloud.CreateAccount("Ada Lovelace", "ada@example.org", 1).UserId;
        InFolder(FolderA, () =>
        {
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
            Utils.SetUserLoginUID(uid);
            Utils.SetUserLoginDisplayName("Countess");
            Utils.SetUserAvatarId(3);
            JigsawDataUtils.SetCharacterName("Ada");
            JigsawDataUtils.SaveTopicUnlock(2);
            JigsawDataUtils.SaveLevelUnlock(4);
            JigsawDataUtils.SaveTopicPlaying(2);
            JigsawDataUtils.SaveLevelPlaying(4);
            JigsawDataUtils.SetHint(7);
            JigsawDataUtils.SetPhotoCollect(1, 2);
            BinaryDataStream.Save(new GameData { isTutorialDone = true, keys = 345, highScore = 6789 }, GameManager.gameDataKey);
            File.WriteAllText(DataFolder.File(LocalAccountSignIn.KeptFileName), uid + "\ngoogle");
        });

        // The first copy: start-up, the kept sign-in, and the write-back 0.5 s after the mode selection loads.
        using (Process a = Start(FolderA))
        {
            Assert.True(WaitFor(() => cloud.GetAsync("Users/" + uid).Result.Exists, 60), "the first copy wrote no profile\n" + Log(FolderA));
            Stop(a);
        }
        Assert.Contains("\"key\":345", cloud.GetAsync("Users/" + uid).Result.Json, StringComparison.Ordinal);

        InFolder(FolderB, () => PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1));
        using (Process b = Start(FolderB))
        {
            Assert.True(WaitFor(() => Log(FolderB).Contains("SelectGameMode active", StringComparison.Ordinal), 60), Log(FolderB));
            ulong window = WaitForWindow(b);
            // A loaded machine may still be fading the dialog in: the two taps are tried again until the sign-in lands
            // (a tap that misses falls on the card's text or the picker's empty rows).
            bool restored = false;
            for (int attempt = 0; attempt < 5 && !restored; attempt++)
            {
                Thread.Sleep(1500);
                Click(window, 270, 440);
                Thread.Sleep(1500);
                Click(window, 270, 361);
                restored = WaitFor(() => Log(FolderB).Contains("LoginDialog => GetOldUserData: OnSuccess", StringComparison.Ordinal), 6);
            }
            Assert.True(restored, Log(FolderB));
            Thread.Sleep(500);
            Stop(b);
        }

        InFolder(FolderB, () =>
        {
            Assert.Equal(uid, Utils.UserLoginUID());
            Assert.Equal("Countess", Utils.UserLoginDisplayName());
            GameData data = BinaryDataStream.Read(GameManager.gameDataKey)!;
            Assert.Equal((345L, 6789L), (data.keys, data.highScore));
            Assert.Equal((2, 4, 7), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock(), JigsawDataUtils.GetTotalHint()));
            Assert.Contains((1, 2), JigsawDataUtils.GetAllPhotoCollect());
        });
    }

    /// <summary>Uses the game's own stores on <paramref name="folder"/> from this process, then forgets them.</summary>
    internal static void InFolder(string folder, Action work)
    {
        Directory.CreateDirectory(folder);
        GameStatics.ResetAll();
        DataFolder.SetOverride(folder);
        Tessolin.Platform.Prefs.ResetAll();
        try
        {
            work();
            PlayerPrefs.Save();
            ObscuredPrefs.Save();
        }
        finally
        {
            Tessolin.Platform.Prefs.ResetAll();
            DataFolder.SetOverride(null);
            GameStatics.ResetAll();
        }
    }

    private Process Start(string folder) => Start(folder, CloudFile);

    internal static Process Start(string folder, string cloudFile)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessolin.dll"));
        foreach (string a in new[] { "--data-dir", folder, "--cloud", cloudFile, "--no-audio", "--window", "540x960" })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("TESSOLIN_DATA_DIR");
        psi.Environment.Remove("TESSOLIN_CLOUD");
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    internal static void Stop(Process p)
    {
        try
        {
            Display.SendCloseRequest(WaitForWindow(p));
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException)
        {
        }
        if (!p.WaitForExit(20_000))
            p.Kill(entireProcessTree: true);
    }

    internal static ulong WaitForWindow(Process p)
    {
        for (int i = 0; i < 200; i++)
        {
            try
            {
                string ids = Display.XDoTool("search", "--pid", p.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Tessolin$");
                string last = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
                if (ulong.TryParse(last, CultureInfo.InvariantCulture, out ulong id))
                    return id;
            }
            catch (InvalidOperationException)
            {
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("no game window");
    }

    internal static void Click(ulong window, int x, int y)
    {
        string w = window.ToString(CultureInfo.InvariantCulture);
        Display.XDoTool("mousemove", "--window", w, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        // Held over several frames: the window keeps button states, so a press and release in one frame is nothing.
        Display.XDoTool("mousedown", "1");
        Thread.Sleep(400);
        Display.XDoTool("mouseup", "1");
    }

    internal static bool WaitFor(Func<bool> condition, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
                return true;
            Thread.Sleep(200);
        }
        return condition();
    }

    internal static string Log(string folder)
    {
        string path = Path.Combine(folder, "tessolin.log");
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
