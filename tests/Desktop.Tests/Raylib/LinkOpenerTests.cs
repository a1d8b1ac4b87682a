/*
 * Checks which addresses LinkOpener accepts and how it hands one to the external program. The
 * first test calls the IsAllowed filter directly. The second points the static LinkOpener.Program
 * at a small script that records its arguments, calls Open and reads the record back. Because that
 * property is shared by the whole process, the test puts the old value back at the end.
 */
using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Raylib;

[Collection("Engine")]
public sealed class LinkOpenerTests
{
    /// <summary>
    /// The scheme is compared without regard to case, but it must be https followed by two slashes.
    /// User information, blanks and line breaks are refused, and so is text such as "--help", which
    /// a program could read as an option.
    /// </summary>
    [Theory]
    [InlineData("https://example.com", true)]
    [InlineData("https://example.com/path?q=1&r=2#frag", true)]
    [InlineData("HTTPS://Example.com/", true)]
    [InlineData("http://example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:pw@example.com/", false)]
    [InlineData("https://user@example.com/", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("https:example.com", false)]
    [InlineData("--help", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_plain_https_addresses_are_opened(string? url, bool ok) => Assert.Equal(ok, LinkOpener.IsAllowed(url));

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_and_no_shell_reads_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tessolin-link-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "opener.sh");
        string record = Path.Combine(dir, "args.txt");
        string pwned = Path.Combine(dir, "pwned");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s|%s' \"$#\" \"$1\" > '" + record + "'\n");
        // Unix needs the execute bit to start the script, while SetUnixFileMode throws on Windows.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string previous = LinkOpener.Program;
        try
        {
            LinkOpener.Program = script;
            string url = "https://example.com/x?a=$(touch%20" + pwned + ")&b=`id`;c";
            Assert.True(LinkOpener.Open(url));
            // The script runs as its own process, so its record is polled for up to 100 times 20
            // ms, about two seconds.
            for (int i = 0; i < 100 && !File.Exists(record); i++)
                Thread.Sleep(20);
            // The shell creates the record file when it sets up the redirection, before printf has
            // written to it, so existence alone does not mean the text is there.
            Thread.Sleep(50);
            string[] seen = File.ReadAllText(record).Split('|', 2);
            Assert.Equal("1", seen[0]);
            Assert.StartsWith("https://example.com/x?a=", seen[1], StringComparison.Ordinal);
            Assert.False(File.Exists(pwned));

            // A refused address gives false even with a working opener; a program that cannot be
            // started also gives false instead of an exception.
            Assert.False(LinkOpener.Open("http://example.com"));
            LinkOpener.Program = Path.Combine(dir, "missing-opener");
            Assert.False(LinkOpener.Open("https://example.com"));
        }
        finally
        {
            LinkOpener.Program = previous;
            Directory.Delete(dir, recursive: true);
        }
    }
}
