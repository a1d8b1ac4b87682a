using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>
/// A headless host with the game's scenes registered, a temporary data folder, a manual calendar clock (UTC,
/// 2026-03-14 09:00) and clean game statics; everything is undone afterwards.
/// </summary>
public abstract class FrameTestBase : IDisposable
{
    protected FrameTestBase()
    {
        Host = GameHost.Start();
    }

    protected HeadlessHost Host { get; }

    protected static IEnumerable<string> Warnings => Debug.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);

    /// <summary>Installs a new record (after <paramref name="setup"/>) as the current one, as a scene load would.</summary>
    protected static GameData Install(Action<GameData>? setup = null)
    {
        var data = new GameData();
        setup?.Invoke(data);
        GameManager.CurrentGameData = data;
        return data;
    }

    protected static GameData? ReadSaved() => BinaryDataStream.Read(GameManager.gameDataKey);

    protected static bool SaveFileExists => File.Exists(BinaryDataStream.PathOf(GameManager.gameDataKey));

    /// <summary>Writes a record as the save file, as an earlier session would have left it.</summary>
    protected static void WriteSaveFile(GameData data) => BinaryDataStream.Save(data, GameManager.gameDataKey);

    /// <summary>The save file holds exactly the record in memory (decoded as it stands, before the read's value checks).</summary>
    protected static void AssertSavedEqualsCurrent()
    {
        GameData saved = SaveFileReader.Decode(File.ReadAllBytes(BinaryDataStream.PathOf(GameManager.gameDataKey)));
        Assert.Equal(SaveFileWriter.Write(GameManager.CurrentGameData!), SaveFileWriter.Write(saved));
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
