using System.Diagnostics;
using System.Globalization;
using System.Net;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Local.Sessions;

namespace Tessolin.Desktop.Tests.Pvp;

/// <summary>
/// Two real copies of the game, each with its own data folder and player, meet through a relay on loopback and play
/// a short match to its result. The bot is switched off in both, so the only opponent is the other copy.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class NetworkMatchTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessolin-net-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [WindowFact]
    public void Two_copies_meet_through_the_relay_see_each_other_and_reach_a_result()
    {
        using RelayServer relay = RelayServer.Start(IPAddress.Loopback, 0) ?? throw new InvalidOperationException("no port");
        string a = Prepare("a", "local-google-ada", "Ada");
        string b = Prepare("b", "local-google-kai", "Kai");
        using Process pa = Start(a, relay.Port);
        Assert.True(WaitFor(() => Log(a).Contains("FusionManager => OnConnectedToServer", StringComparison.Ordinal), 60), Log(a));
        using Process pb = Start(b, relay.Port);
        try
        {
            Assert.True(WaitFor(() => Log(b).Contains("FusionManager => OnObjectSpawned => Owner: 0", StringComparison.Ordinal), 60), Log(b));
            Assert.True(WaitFor(() => Log(a).Contains("RPC_ReceiveUserScore => Data: 0", StringComparison.Ordinal)
                && Log(b).Contains("RPC_ReceiveUserScore => Data: 0", StringComparison.Ordinal), 20), Log(a) + Log(b));
            foreach (string folder in new[] { a, b })
            {
                Assert.True(WaitFor(() => Log(folder).Contains("PlayerConnectionManager => You win!", StringComparison.Ordinal)
                    || Log(folder).Contains("PlayerConnectionManager => You lose!", StringComparison.Ordinal), 40), Log(folder));
                Assert.DoesNotContain("HandleBotJoinGame", Log(folder), StringComparison.Ordinal);
                Assert.DoesNotContain("local-google", Log(folder), StringComparison.Ordinal);
            }
        }
        finally
        {
            foreach (Process p in new[] { pa, pb })
            {
                if (!p.HasExited)
                    p.Kill(entireProcessTree: true);
            }
        }
    }

    private string Prepare(string name, string uid, string player)
    {
        string folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        GameStatics.ResetAll();
        DataFolder.SetOverride(folder);
        Tessolin.Platform.Prefs.ResetAll();
        try
        {
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            Utils.SetUserLoginUID(uid);
            Utils.SetUserLoginDisplayName(player);
            Utils.SetUserAvatarId(1);
            ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"botJoinTime\": 0, \"pvpGameTime\": 6}");
            BinaryDataStream.Save(new GameData { isTutorialDone = true }, GameManager.gameDataKey);
            PlayerPrefs.Save();
            ObscuredPrefs.Save();
        }
        finally
        {
            Tessolin.Platform.Prefs.ResetAll();
            DataFolder.SetOverride(null);
            GameStatics.ResetAll();
        }
        return folder;
    }

    private static Process Start(string folder, int port)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessolin.dll"));
        foreach (string arg in new[] { "--data-dir", folder, "--scene", "MultiplayerInGame", "--no-audio", "--relay", "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(arg);
        psi.Environment.Remove("TESSOLIN_DATA_DIR");
        psi.Environment.Remove("TESSOLIN_RELAY");
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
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

    private static string Log(string folder)
    {
        try
        {
            using var s = new FileStream(Path.Combine(folder, "tessolin.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
