/*
 * Makes the log's outputs and the logged exceptions fail, then checks that callers carry on. Each
 * test resets the static Debug state and captures standard error, where the log reports its own
 * trouble. FailingStream and DescriptionThrows supply the failures, and Debug.Lines shows what was
 * kept in memory regardless.
 */
using System.Collections;

namespace Tessolin.Platform.Tests;

/// <summary>A log that cannot be written (full disk, closed output, exceptions that fail to describe themselves) never ends the game.</summary>
[Collection("Engine")]
public sealed class LogFaultTests : IDisposable
{
    private readonly TextWriter savedOut = Console.Out;
    private readonly TextWriter savedError = Console.Error;
    private readonly StringWriter error = new();

    public LogFaultTests()
    {
        Debug.Reset();
        // Captured so the test can count the reports that the log makes about itself.
        Console.SetError(error);
    }

    public void Dispose()
    {
        // The console writers are process-wide, so a failing one left in place would affect later
        // tests.
        Console.SetOut(savedOut);
        Console.SetError(savedError);
        Debug.Reset();
        Debug.WriteToConsole = true;
    }

    public static TheoryData<string> BrokenOutputs => ["full disk (/dev/full)", "stream that throws", "standard output that throws"];

    [Theory]
    [MemberData(nameof(BrokenOutputs))]
    public void ALineThatCannotBeWritten_IsDroppedCountedAndReportedOnce(string output)
    {
        switch (output)
        {
            case "full disk (/dev/full)":
                // With the console off, the log file is the only output that can fail.
                Debug.WriteToConsole = false;
                // On Linux this device refuses every write with a "no space left" error.
                Debug.OpenLogFile("/dev/full");
                break;
            case "stream that throws":
                Debug.WriteToConsole = false;
                Debug.OpenLogStream(new FailingStream());
                break;
            default:
                Debug.WriteToConsole = true;
                // AutoFlush sends each write straight to the stream. Without it these short lines
                // would sit in the buffer and nothing would fail during the test.
                Console.SetOut(new StreamWriter(new FailingStream()) { AutoFlush = true });
                break;
        }

        for (int i = 0; i < 5; i++)
        {
            Debug.Log("line " + i);
            Debug.LogError("error " + i);
        }

        Assert.True(Debug.DroppedWrites >= 1, "nothing counted as dropped");
        // Five passes with two calls each give 10 lines, all kept in memory although the output is
        // broken.
        Assert.Equal(10, Debug.Lines.Count);
        string reported = error.ToString();
        // Standard error holds a single line, so repeated failures do not flood it.
        Assert.Single(reported.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not be written", reported, StringComparison.Ordinal);
    }

    [Fact]
    public void AnExceptionWhoseDescriptionThrows_IsStillLoggedByItsType()
    {
        Debug.WriteToConsole = false;

        Debug.LogException(new DescriptionThrows(), "Setup");
        Debug.Log(new DescriptionThrows());

        // Neither Message nor ToString can be used here, so the type name has to stand in for the
        // description after the "Setup: " prefix.
        Assert.Contains(Debug.Lines, l => l.Text.StartsWith("Setup: ", StringComparison.Ordinal) && l.Text.Contains(nameof(DescriptionThrows), StringComparison.Ordinal));
        Assert.Equal(2, Debug.Lines.Count);
    }

    [Fact]
    public void ARoutineFailingWhileTheLogIsFull_EndsOnlyThatRoutine()
    {
        using var host = new HeadlessHost();
        Debug.WriteToConsole = false;
        Debug.OpenLogFile("/dev/full");
        var owner = new GameObject("Owner").AddComponent<Owner>();
        int after = 0;
        IEnumerator Failing()
        {
            // Yielding first moves the throw out of StartCoroutine and into the next frame, where
            // the engine resumes the routine.
            yield return null;
            throw new DescriptionThrows();
        }
        IEnumerator Counting()
        {
            while (true)
            {
                // Runs once inside StartCoroutine and once in each of the two frames, hence the 3
                // expected below.
                after++;
                yield return null;
            }
        }
        owner.StartCoroutine(Failing());
        owner.StartCoroutine(Counting());

        host.Frame();
        host.Frame();

        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(nameof(DescriptionThrows), StringComparison.Ordinal));
        Assert.True(after >= 3, "the other routine stopped");
    }

    /// <summary>
    /// Empty on purpose: it only gives the coroutines a component to run on.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }

    private sealed class DescriptionThrows : Exception
    {
        public override string Message => throw new InvalidOperationException("no message");

        public override string ToString() => throw new InvalidOperationException("no text");
    }

    /// <summary>A stream whose writes fail as on a full disk.</summary>
    private sealed class FailingStream : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        /// <summary>
        /// Must be true, since StreamWriter refuses a stream that cannot be written.
        /// </summary>
        public override bool CanWrite => true;

        public override long Length => 0;

        public override long Position { get => 0; set { } }

        /// <summary>
        /// Does nothing, so the failure comes from Write alone.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }
}
