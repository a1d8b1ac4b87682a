using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>
/// Analytics kept on disk: each event is appended as one JSON line ({"name", "parameters", "time"}) to
/// "analytics.jsonl" in the data folder. A line is written with one call and flushed, so a crash can at most cut
/// the last line, which readers skip; the file is an event log, appended to rather than rewritten. When it grows
/// past <see cref="MaxFileBytes"/> it is moved aside to "analytics.jsonl.1" (replacing an older one). A write that
/// fails is logged once and the game goes on.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    public const long MaxFileBytes = 8 * 1024 * 1024;

    private readonly object gate = new();
    private volatile bool enabled = true;
    private bool failureLogged;

    public void SetAnalyticsCollectionEnabled(bool enabled) => this.enabled = enabled;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!enabled)
            return;
        string line = Line(name, parameters ?? [], SystemClock.UtcNow);
        lock (gate)
        {
            try
            {
                string path = DataFolder.File(FileName);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var file = new FileInfo(path);
                if (file.Exists && file.Length > MaxFileBytes)
                    File.Move(path, path + ".1", overwrite: true);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
                stream.Write(bytes);
                stream.Flush(flushToDisk: false);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!failureLogged)
                    Debug.LogWarning("Analytics: could not write " + FileName + " (" + ex.GetType().Name + ")");
                failureLogged = true;
            }
        }
    }

    /// <summary>The JSON line of one event.</summary>
    public static string Line(string name, IReadOnlyList<AnalyticsParameter> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            foreach (AnalyticsParameter p in parameters)
            {
                switch (p.Value)
                {
                    case long l:
                        writer.WriteNumber(p.Name, l);
                        break;
                    case int i:
                        writer.WriteNumber(p.Name, i);
                        break;
                    case double d when double.IsFinite(d):
                        writer.WriteNumber(p.Name, d);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber(p.Name, f);
                        break;
                    default:
                        writer.WriteString(p.Name, Convert.ToString(p.Value, CultureInfo.InvariantCulture));
                        break;
                }
            }
            writer.WriteEndObject();
            writer.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
