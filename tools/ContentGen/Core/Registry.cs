using SkiaSharp;

namespace Tessolin.ContentGen.Core;

/// <summary>A picture: resource path (without ".png"), pixel size, draw function and optional nine-slice borders.</summary>
public sealed record Drawing(string Path, int Width, int Height, Action<SKCanvas, Rng> Draw, NineSlice? Slice);

/// <summary>A sound: resource path (without ".wav") and the function that synthesizes it.</summary>
public sealed record SoundAsset(string Path, Func<Rng, Audio.SoundClip> Make);

/// <summary>
/// Several files made by one job: a picture and the pieces cut from it, or a text. <see cref="Files"/> names every
/// file the job writes, relative to the output folder, before anything is drawn; the job returns them with their bytes.
/// </summary>
public sealed record Batch(string Name, IReadOnlyList<string> Files, Func<Rng, IEnumerable<(string File, byte[] Bytes)>> Make);

/// <summary>
/// The one list of everything the generator makes. Content modules register drawings and sounds here;
/// the runner renders whatever is registered, so new content is one more <see cref="Add"/> call.
/// </summary>
public sealed class Registry
{
    private readonly List<Drawing> drawings = [];
    private readonly List<SoundAsset> sounds = [];
    private readonly List<Batch> batches = [];
    private readonly HashSet<string> paths = new(StringComparer.Ordinal);

    public IReadOnlyList<Drawing> Drawings => drawings;

    public IReadOnlyList<SoundAsset> Sounds => sounds;

    /// <summary>Jobs that write several files at once (each file with its extension). Not sprites for an atlas.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Registers a picture; a path may be registered once.</summary>
    public void Add(string path, int width, int height, Action<SKCanvas, Rng> draw, NineSlice? slice = null)
    {
        Claim(path);
        drawings.Add(new Drawing(path, width, height, draw, slice));
    }

    /// <summary>Registers a picture that needs no randomness.</summary>
    public void Add(string path, int width, int height, Action<SKCanvas> draw, NineSlice? slice = null)
        => Add(path, width, height, (c, _) => draw(c), slice);

    /// <summary>Registers a synthesized sound.</summary>
    public void AddSound(string path, Func<Rng, Audio.SoundClip> make)
    {
        Claim(path);
        sounds.Add(new SoundAsset(path, make));
    }

    /// <summary>Registers a job that writes the listed files (each listed path is claimed like a resource).</summary>
    public void AddBatch(string name, IReadOnlyList<string> files, Func<Rng, IEnumerable<(string File, byte[] Bytes)>> make)
    {
        foreach (string file in files)
        {
            Claim(file);
        }

        batches.Add(new Batch(name, files, make));
    }

    /// <summary>Registers a generated text file ("Jigsaw/Data/Config.json").</summary>
    public void AddText(string file, Func<string> make)
        => AddBatch(file, [file], _ => [(file, System.Text.Encoding.UTF8.GetBytes(make()))]);

    private void Claim(string path)
    {
        if (!paths.Add(path))
        {
            throw new InvalidOperationException($"Resource path registered twice: {path}");
        }
    }

    /// <summary>Every file name the generator writes, relative to the output folder, in registration order.</summary>
    public IEnumerable<string> OutputFiles()
    {
        foreach (var d in drawings)
        {
            yield return d.Path + ".png";
            if (d.Slice is not null)
            {
                yield return d.Path + ".png.slice.json";
            }
        }

        foreach (var s in sounds)
        {
            yield return s.Path + ".wav";
        }

        foreach (var b in batches)
        {
            foreach (string file in b.Files)
            {
                yield return file;
            }
        }
    }
}
