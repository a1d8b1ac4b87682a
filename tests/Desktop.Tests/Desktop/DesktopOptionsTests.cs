/*
 * Checks how DesktopOptions.Parse turns command-line arguments into settings, and that the Usage
 * text keeps up with them, without starting the game. Parse returns an options object on success,
 * or null with the reason in its out string. The last test reads the exit codes from Program by
 * reflection, which ties the help text to the constants.
 */
namespace Tessolin.Desktop.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Defaults_start_the_loading_scene_in_a_540x960_window()
    {
        DesktopOptions o = DesktopOptions.Parse([], out string? error)!;
        Assert.Null(error);
        // Frames defaults to 0, a value the command line itself may not give: "--frames 0" is
        // among the refused cases below.
        Assert.Equal(("Loading", 540, 960, 0, null, false), (o.Scene, o.WindowWidth, o.WindowHeight, o.Frames, o.Screenshot, o.NoAudio));
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The capital X in "720X1280" is deliberate input: the size separator has to be read in
        // either case.
        DesktopOptions o = DesktopOptions.Parse(
            ["--data-dir", "/tmp/x", "--window", "720X1280", "--scene", "HomeV2", "--frames", "30", "--screenshot", "a.png", "--no-audio", "--vsync"], out _)!;
        Assert.Equal(("/tmp/x", 720, 1280, "HomeV2", 30, "a.png", true, true), (o.DataDir, o.WindowWidth, o.WindowHeight, o.Scene, o.Frames, o.Screenshot, o.NoAudio, o.VSync));
        Assert.True(DesktopOptions.Parse(["--help"], out _)!.Help);
    }

    [Theory]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "540")]
    [InlineData("--window", "-540x960")]
    [InlineData("--window", "99999x960")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot", "../up.png")]
    [InlineData("--screenshot", "/tmp/abs.png")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--scene", " ")]
    [InlineData("--data-dir", "")]
    [InlineData("--bogus", "1")]
    public void Bad_values_are_refused_with_a_reason(string option, string value)
    {
        Assert.Null(DesktopOptions.Parse([option, value], out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--window")]
    [InlineData("--screenshot")]
    public void A_missing_value_is_refused(string option) => Assert.Null(DesktopOptions.Parse([option], out _));

    [Fact]
    public void Help_mentions_every_option()
    {
        foreach (string option in new[] { "--data-dir", "TESSOLIN_DATA_DIR", "--window", "--scene", "--frames", "--screenshot", "--no-audio", "--vsync", "--help" })
            Assert.Contains(option, DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_explains_every_exit_code_the_game_returns()
    {
        // GetFields returns public fields and IsLiteral keeps the constants, so a new public int
        // constant named Exit... is checked with no change here.
        int[] codes = typeof(Program).GetFields().Where(f => f.IsLiteral && f.Name.StartsWith("Exit", StringComparison.Ordinal)).Select(f => (int)f.GetRawConstantValue()!).ToArray();
        // With no codes found, the loop below would pass without checking a thing.
        Assert.NotEmpty(codes);
        string exitLines = DesktopOptions.Usage[DesktopOptions.Usage.IndexOf("Exit codes", StringComparison.Ordinal)..];
        // The code must follow the start, a space, a colon or a comma, so 1 is not found inside
        // "11 x".
        foreach (int code in codes)
            Assert.Matches(@"(^|[\s:,])" + code + " [a-z]", exitLines);
    }
}
