namespace Tessolin.Platform;

/// <summary>
/// The built-in resources, addressed by resource path: forward-slash names relative to <see cref="Root"/>,
/// without extension ("Blocks/Config", "Sounds/Move"). Supported types and their files:
/// <see cref="TextAsset"/> (.json, .txt, .md, .bytes, .onnx), <see cref="Sprite"/> (.png, with an optional
/// "name.png.slice.json" of nine-slice borders), <see cref="AudioClip"/> (.wav, .ogg) and
/// <see cref="FontAsset"/> (.ttf, .otf); when several files share a name the earlier extension wins.
/// <para>A missing resource is null. A path that is not a resource path (rooted, "..", backslash, colon, control
/// characters) is refused: null and a warning. Names match exactly, else ignoring case. Loaded objects are cached
/// per type and path until <see cref="ClearCache"/>. All members are thread-safe.</para>
/// </summary>
public static class Resources
{
    private sealed record Kind(Type AssetType, string[] Extensions, Func<string, string, object?> Load);

    private static readonly Kind[] kinds =
    [
        new(typeof(TextAsset), [".json", ".txt", ".md", ".bytes", ".onnx"], (name, file) => new TextAsset(name, File.ReadAllBytes(file))),
        new(typeof(Sprite), [".png"], LoadSprite),
        new(typeof(AudioClip), [".wav", ".ogg"], LoadAudio),
        new(typeof(FontAsset), [".ttf", ".otf"], (name, file) => new FontAsset(name, file)),
    ];

    private static readonly object gate = new();
    private static readonly Dictionary<(Type, string), object> cache = new();
    private static string? root;
    private static string? defaultRoot;
    private static IReadOnlyDictionary<string, string>? memoryTexts;

    /// <summary>
    /// The asset folder. By default the first folder, walking up from the program's folder, that holds
    /// "assets/Fonts", or "assets" beside "Tessolin.sln"; otherwise "assets" in the program's folder.
    /// Setting it (null restores the default) clears the cache.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string Root
    {
        get
        {
            lock (gate)
                return root ?? (defaultRoot ??= FindDefaultRoot());
        }
        set
        {
            lock (gate)
            {
                root = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
                cache.Clear();
            }
        }
    }

    /// <summary>
    /// Serves text assets from memory, keyed by resource path ("Blocks/Config" → its JSON), ahead of the asset
    /// folder; other resources still come from files. Null turns it off. Clears the cache. For tests.
    /// </summary>
    public static void UseMemory(IReadOnlyDictionary<string, string>? texts)
    {
        lock (gate)
        {
            memoryTexts = texts == null ? null : new Dictionary<string, string>(texts, StringComparer.Ordinal);
            cache.Clear();
        }
    }

    /// <summary>Forgets every loaded object; the next load reads the files again.</summary>
    public static void ClearCache()
    {
        lock (gate)
            cache.Clear();
    }

    /// <summary>Restores the default root, turns off the memory texts and clears the cache.</summary>
    public static void ResetForTests()
    {
        lock (gate)
        {
            root = null;
            memoryTexts = null;
            cache.Clear();
        }
    }

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>, or null when there is none (or the path is refused).</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!ResourcePath.IsValid(path))
        {
            ResourcePath.WarnRefused(path);
            return null;
        }
        lock (gate)
        {
            foreach (Kind kind in kinds)
            {
                if (typeof(T).IsAssignableFrom(kind.AssetType) && LoadKind(kind, path) is T found)
                    return found;
            }
            return null;
        }
    }

    /// <summary>
    /// Every <typeparamref name="T"/> directly inside <paramref name="folder"/> ("" is the asset folder itself),
    /// sorted by name; empty when the folder is missing or refused. Nine-slice sidecars are not text assets here.
    /// </summary>
    public static IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        if (!ResourcePath.IsValid(folder, allowEmpty: true))
        {
            ResourcePath.WarnRefused(folder);
            return [];
        }
        lock (gate)
        {
            var names = new SortedSet<string>(StringComparer.Ordinal);
            string? dir = folder.Length == 0 ? RootFolder() : ResolveExisting(folder, directory: true);
            if (dir != null && Directory.Exists(dir))
            {
                foreach (string file in Directory.EnumerateFiles(dir))
                {
                    string fileName = Path.GetFileName(file);
                    if (fileName.StartsWith('.') || fileName.EndsWith(".slice.json", StringComparison.OrdinalIgnoreCase))
                        continue;
                    string ext = Path.GetExtension(fileName).ToLowerInvariant();
                    if (kinds.Any(k => typeof(T).IsAssignableFrom(k.AssetType) && k.Extensions.Contains(ext)))
                        names.Add(Path.GetFileNameWithoutExtension(fileName));
                }
            }
            if (memoryTexts != null && typeof(T).IsAssignableFrom(typeof(TextAsset)))
            {
                string prefix = folder.Length == 0 ? "" : folder + "/";
                foreach (string key in memoryTexts.Keys)
                {
                    if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0 && ResourcePath.IsValid(key))
                        names.Add(key[prefix.Length..]);
                }
            }
            var result = new List<T>();
            foreach (string name in names)
            {
                string path = folder.Length == 0 ? name : folder + "/" + name;
                foreach (Kind kind in kinds)
                {
                    if (typeof(T).IsAssignableFrom(kind.AssetType) && ResourcePath.IsValid(path) && LoadKind(kind, path) is T found)
                    {
                        result.Add(found);
                        break;
                    }
                }
            }
            return result;
        }
    }

    /// <summary>True when some supported resource exists at <paramref name="path"/>; false for a refused path.</summary>
    public static bool Exists(string path)
    {
        if (!ResourcePath.IsValid(path))
        {
            ResourcePath.WarnRefused(path);
            return false;
        }
        lock (gate)
        {
            if (memoryTexts != null && memoryTexts.ContainsKey(path))
                return true;
            return kinds.Any(k => FindFile(k, path) != null);
        }
    }

    private static object? LoadKind(Kind kind, string path)
    {
        if (cache.TryGetValue((kind.AssetType, path), out object? cached))
            return cached;
        object? loaded = null;
        if (kind.AssetType == typeof(TextAsset) && memoryTexts != null && memoryTexts.TryGetValue(path, out string? text))
        {
            loaded = new TextAsset(LastSegment(path), text);
        }
        else if (FindFile(kind, path) is { } file)
        {
            try
            {
                loaded = kind.Load(Path.GetFileNameWithoutExtension(file), file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Resources: cannot read " + path + " (" + ex.Message + ")");
            }
        }
        if (loaded != null)
            cache[(kind.AssetType, path)] = loaded;
        return loaded;
    }

    private static string? FindFile(Kind kind, string path)
    {
        foreach (string ext in kind.Extensions)
        {
            string? file = ResolveExisting(path + ext, directory: false);
            if (file != null)
                return file;
        }
        return null;
    }

    /// <summary>The absolute path of an existing file (or folder) for a checked resource path: the exact name, else a unique case-insensitive match per segment.</summary>
    private static string? ResolveExisting(string relative, bool directory)
    {
        string rootFolder = RootFolder();
        string exact = Path.GetFullPath(Path.Combine(rootFolder, relative));
        if (!exact.StartsWith(rootFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        if (directory ? Directory.Exists(exact) : File.Exists(exact))
            return exact;
        if (!Directory.Exists(rootFolder))
            return null;
        string current = rootFolder;
        string[] segments = relative.Split('/');
        for (int i = 0; i < segments.Length; i++)
        {
            bool last = i == segments.Length - 1;
            IEnumerable<string> candidates = last && !directory ? Directory.EnumerateFiles(current) : Directory.EnumerateDirectories(current);
            string? match = null;
            foreach (string candidate in candidates)
            {
                if (!string.Equals(Path.GetFileName(candidate), segments[i], StringComparison.OrdinalIgnoreCase))
                    continue;
                if (match != null)
                    return null; // two names differ only in case: refuse to guess
                match = candidate;
            }
            if (match == null)
                return null;
            current = match;
        }
        return current;
    }

    private static string RootFolder() => Path.TrimEndingDirectorySeparator(Root);

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static object? LoadSprite(string name, string file)
    {
        if (!PngHeader.TryReadSize(file, out int width, out int height))
        {
            Debug.LogWarning("Resources: " + Path.GetFileName(file) + " is not a PNG image");
            return null;
        }
        return new Sprite(name, width, height, PngHeader.ReadBorder(file, width, height), file);
    }

    private static object? LoadAudio(string name, string file)
    {
        if (file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            AudioHeader.Info ogg = AudioHeader.ReadOgg(file);
            return new AudioClip(name, file, ogg.Length, ogg.Frequency, ogg.Channels);
        }
        try
        {
            AudioHeader.Info wav = AudioHeader.ReadWav(file);
            return new AudioClip(name, file, wav.Length, wav.Frequency, wav.Channels);
        }
        catch (InvalidDataException ex)
        {
            Debug.LogWarning("Resources: " + Path.GetFileName(file) + " has no readable WAV header (" + ex.Message + "); its length is unknown");
            return new AudioClip(name, file, 0f);
        }
    }

    private static string FindDefaultRoot()
    {
        string start = AppContext.BaseDirectory;
        for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
        {
            string assets = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, "Fonts")))
                return assets;
            if (Directory.Exists(assets) && File.Exists(Path.Combine(dir.FullName, "Tessolin.sln")))
                return assets;
        }
        return Path.Combine(start, "assets");
    }
}
