using System.Text.RegularExpressions;

namespace Tessolin.Game.Tests.Frame.Layers;

/// <summary>
/// The frame is the base of the game: no source file under src/Game/Frame names a namespace of the subsystems built
/// on it; they reach the frame through GameManager operations, GameEvents and the frame's doors.
/// </summary>
public sealed partial class FrameLayerTests
{
    [GeneratedRegex(@"\bTessolin\.Game\.(Classic|Rewards|Services|Jigsaw|Pvp|Scenes)\b")]
    private static partial Regex UpperLayer();

    [Fact]
    public void No_frame_file_names_a_subsystem_above_it()
    {
        string frame = Path.Combine(RepositoryRoot(), "src", "Game", "Frame");
        string[] offenders = Directory.EnumerateFiles(frame, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file)
                .Select((line, i) => (file, line, i))
                .Where(x => UpperLayer().IsMatch(x.line)))
            .Select(x => Path.GetRelativePath(frame, x.file) + ":" + (x.i + 1) + ": " + x.line.Trim())
            .ToArray();

        Assert.True(Directory.EnumerateFiles(frame, "*.cs", SearchOption.AllDirectories).Any());
        Assert.True(offenders.Length == 0, string.Join("\n", offenders));
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessolin.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
