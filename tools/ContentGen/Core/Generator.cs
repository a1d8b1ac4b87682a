using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Tessolin.ContentGen.Audio;

namespace Tessolin.ContentGen.Core;

/// <summary>
/// Renders every registered drawing and sound in parallel and writes them under the output folder.
/// A file is rewritten only when its bytes change, so timestamps stay put for incremental builds;
/// the stamp file is written last, after every output succeeded.
/// </summary>
public sealed class Generator
{
    public const string StampFile = ".generated";

    private readonly Registry registry;

    public Generator(Registry registry)
    {
        this.registry = registry;
    }

    /// <summary>
    /// Hash of what decides the output: the generator's own assembly, the SkiaSharp version and the fonts.
    /// Builds are deterministic, so the same sources give the same assembly bytes and the same stamp.
    /// </summary>
    public string VersionHash()
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(File.ReadAllBytes(typeof(Generator).Assembly.Location));
        // The atlas layout and the mipmap files come from the engine's assembly.
        sha.AppendData(File.ReadAllBytes(typeof(Tessolin.Platform.AtlasLayout).Assembly.Location));
        sha.AppendData(Encoding.UTF8.GetBytes(typeof(SKCanvas).Assembly.GetName().Version?.ToString() ?? "?"));
        foreach (var font in new[] { "Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf" })
        {
            sha.AppendData(File.ReadAllBytes(Path.Combine(Style.FontFolder, font)));
        }

        foreach (var file in AllOutputFiles())
        {
            sha.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>True when the stamp matches this generator and every output file is present.</summary>
    public bool IsUpToDate(string outDir)
    {
        string stamp = Path.Combine(outDir, StampFile);
        if (!File.Exists(stamp) || File.ReadAllText(stamp).Trim() != VersionHash())
        {
            return false;
        }

        return AllOutputFiles().All(f => File.Exists(Path.Combine(outDir, f)));
    }

    /// <summary>The registry's files and the atlas pages packed from its drawings.</summary>
    public IEnumerable<string> AllOutputFiles() => registry.OutputFiles().Concat(AtlasWriter.OutputFiles(registry));

    /// <summary>Writes everything; returns the number of files whose bytes changed.</summary>
    public int Run(string outDir)
    {
        var jobs = new List<Action>();
        int changed = 0;
        var failures = new ConcurrentBag<string>();
        var atlas = new AtlasWriter();
        foreach (var d in registry.Drawings)
        {
            jobs.Add(() =>
            {
                using var bitmap = Render(d);
                byte[]? mip = atlas.Offer(d, bitmap);
                if (Write(outDir, d.Path + ".png", EncodePng(bitmap)))
                {
                    Interlocked.Increment(ref changed);
                }

                // Written after the PNG, so the renderer can tell a stale one by its older time.
                if (mip is not null && Write(outDir, AtlasWriter.MipFileOf(d)!, mip))
                {
                    Interlocked.Increment(ref changed);
                }

                if (d.Slice is { } slice && Write(outDir, d.Path + ".png.slice.json", Encoding.UTF8.GetBytes(slice.ToJson())))
                {
                    Interlocked.Increment(ref changed);
                }
            });
        }

        foreach (var s in registry.Sounds)
        {
            jobs.Add(() =>
            {
                var clip = s.Make(new Rng(s.Path));
                if (Write(outDir, s.Path + ".wav", Wav.Encode(clip)))
                {
                    Interlocked.Increment(ref changed);
                }
            });
        }

        foreach (var b in registry.Batches)
        {
            jobs.Add(() =>
            {
                var expected = new HashSet<string>(b.Files, StringComparer.Ordinal);
                foreach (var (file, bytes) in b.Make(new Rng(b.Name)))
                {
                    if (!expected.Remove(file))
                    {
                        throw new InvalidOperationException($"{b.Name} wrote {file}, which it did not list");
                    }

                    if (Write(outDir, file, bytes))
                    {
                        Interlocked.Increment(ref changed);
                    }
                }

                if (expected.Count > 0)
                {
                    throw new InvalidOperationException($"{b.Name} did not write {string.Join(", ", expected.Order(StringComparer.Ordinal))}");
                }
            });
        }

        // Music loops are the slowest jobs; starting from the end puts them first in the queue.
        jobs.Reverse();
        // One job at a time per worker: chunked partitioning would queue several minute-long loops behind each other.
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(jobs, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            try
            {
                job();
            }
            catch (Exception e)
            {
                failures.Add(e.ToString());
            }
        });

        if (!failures.IsEmpty)
        {
            throw new AggregateException("Content generation failed:\n" + string.Join("\n", failures.Order(StringComparer.Ordinal)));
        }

        var atlasFiles = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, bytes) in atlas.Build(registry))
        {
            atlasFiles.Add(Path.GetFullPath(Path.Combine(outDir, file)));
            if (Write(outDir, file, bytes))
            {
                changed++;
            }
        }

        // Pages of an earlier layout (a family that needed more pages then) would only mislead a reader.
        foreach (var stale in Directory.EnumerateFiles(Path.Combine(outDir, AtlasWriter.Folder)).Where(f => !atlasFiles.Contains(Path.GetFullPath(f))))
        {
            File.Delete(stale);
        }

        Write(outDir, StampFile, Encoding.UTF8.GetBytes(VersionHash() + "\n"));
        return changed;
    }

    /// <summary>Draws one picture into a fresh transparent bitmap.</summary>
    public static SKBitmap Render(Drawing d)
    {
        var bitmap = new SKBitmap(new SKImageInfo(d.Width, d.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        d.Draw(canvas, new Rng(d.Path));
        canvas.Flush();
        return bitmap;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Replaces the file atomically when its bytes differ; returns whether it changed.</summary>
    private static bool Write(string outDir, string relative, byte[] bytes)
    {
        string path = Path.Combine(outDir, relative);
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return false;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        return true;
    }
}
