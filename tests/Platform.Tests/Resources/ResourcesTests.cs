/*
 * Checks how Resources finds, types and caches assets by a path without extension. Each test
 * writes files into its own AssetFolder, loads them through the static Resources API and compares
 * the objects and the warnings collected. Besides each asset type, the tests cover refused paths,
 * folder listing, the cache, case-insensitive names, texts held in memory and the default root.
 */
using System.Text;

namespace Tessolin.Platform.Tests;

/// <summary>
/// The asset root and the cache are static, so these tests must not run beside others that use
/// them.
/// </summary>
[Collection("Engine")]
public sealed class ResourcesTests : IDisposable
{
    private readonly AssetFolder assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void LoadsTextAssetsOfEachExtension()
    {
        // Starts with a UTF-8 byte order mark, which must not appear in the loaded Text.
        assets.Write("Blocks/Config.json", [.. Encoding.UTF8.Preamble, .. "{\"a\":1}"u8]);
        assets.WriteText("Notes/Readme.md", "# hi");
        assets.WriteText("Texts/Plain.txt", "plain ü");
        assets.Write("Data/Raw.bytes", [0, 1, 2, 255]);

        TextAsset? config = Resources.Load<TextAsset>("Blocks/Config");
        Assert.NotNull(config);
        Assert.Equal("Config", config.Name);
        Assert.Equal("{\"a\":1}", config.Text);
        Assert.Equal("# hi", Resources.Load<TextAsset>("Notes/Readme")?.Text);
        Assert.Equal("plain ü", Resources.Load<TextAsset>("Texts/Plain")?.Text);
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, Resources.Load<TextAsset>("Data/Raw")?.Bytes);
    }

    [Fact]
    public void ASpriteHasItsPngSizeAndSliceBorders()
    {
        // The returned path is kept because TexturePath must name this very file.
        string file = assets.Write("Blocks/Items_2/Default.png", AssetFolder.Png(120, 80));
        assets.Write("Ui/Card.png", AssetFolder.Png(256, 128));
        // The border file is named after the whole image name, extension included.
        assets.WriteText("Ui/Card.png.slice.json", "{\"left\":36,\"bottom\":30,\"right\":36,\"top\":24}");

        Sprite? plain = Resources.Load<Sprite>("Blocks/Items_2/Default");
        Assert.NotNull(plain);
        Assert.Equal(("Default", 120, 80, file, 1f), (plain.Name, plain.Width, plain.Height, plain.TexturePath, plain.PixelsPerUnit));
        Assert.True(plain.Border.IsZero);

        Sprite? card = Resources.Load<Sprite>("Ui/Card");
        // The order is left, bottom, right, top, as the different values 30 and 24 show.
        Assert.Equal(new SpriteBorder(36, 30, 36, 24), card?.Border);
        Assert.Empty(assets.Warnings);
    }

    /// <summary>
    /// A negative border, borders of 60 + 60 on a 100-pixel width, a number given as text, and text
    /// that is not JSON. The sprite still loads in each case, without a border.
    /// </summary>
    [Theory]
    [InlineData("{\"left\":-1}")]
    [InlineData("{\"left\":60,\"right\":60}")]
    [InlineData("{\"top\":\"36\"}")]
    [InlineData("not json")]
    public void BadSliceBordersAreIgnoredWithAWarning(string slice)
    {
        assets.Write("Ui/Card.png", AssetFolder.Png(100, 100));
        assets.WriteText("Ui/Card.png.slice.json", slice);

        Sprite? card = Resources.Load<Sprite>("Ui/Card");
        Assert.NotNull(card);
        Assert.True(card.Border.IsZero);
        Assert.Single(assets.Warnings);
    }

    [Fact]
    public void AFileThatIsNotAPngIsNoSprite()
    {
        assets.WriteText("Ui/Fake.png", "hello, not an image at all");
        Assert.Null(Resources.Load<Sprite>("Ui/Fake"));
        // A file that exists but cannot be used is reported, unlike a missing one.
        Assert.Single(assets.Warnings);
    }

    /// <summary>
    /// Length is frames divided by rate: 11025 / 22050 = 0.5. The stereo row also places an
    /// odd-sized chunk before the data.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 16, 11025, false, 0.5f)]
    [InlineData(44100, 2, 16, 88200, true, 2f)]
    [InlineData(8000, 1, 8, 2000, false, 0.25f)]
    public void AWavClipHasItsLengthFromTheHeader(int rate, int channels, int bits, int frames, bool extraChunk, float seconds)
    {
        assets.Write("Sounds/Move.wav", AssetFolder.Wav(rate, channels, bits, frames, extraChunk));

        AudioClip? clip = Resources.Load<AudioClip>("Sounds/Move");
        Assert.NotNull(clip);
        Assert.Equal("Move", clip.Name);
        Assert.Equal(seconds, clip.Length, 0.0001f);
        Assert.Equal((rate, channels), (clip.Frequency, clip.Channels));
        Assert.Equal(Path.Combine(assets.Root, "Sounds", "Move.wav"), clip.FilePath);
    }

    [Fact]
    public void AnOggClipHasItsLengthFromTheLastPage()
    {
        // The last granule counts samples per channel: 132300 / 44100 = 3 seconds.
        assets.Write("Music/Loop.ogg", AssetFolder.OggVorbis(44100, 2, 44100 * 3));
        AudioClip? clip = Resources.Load<AudioClip>("Music/Loop");
        Assert.NotNull(clip);
        Assert.Equal(3f, clip.Length, 0.0001f);
    }

    /// <summary>
    /// The clip is still returned with length 0, so callers get an object rather than null.
    /// </summary>
    [Theory]
    [InlineData("Sounds/Broken.wav", "RIFF....WAVE")]
    [InlineData("Sounds/Broken.ogg", "not an ogg stream")]
    public void AnUnreadableSoundHeaderGivesLengthZero(string file, string content)
    {
        assets.WriteText(file, content);
        AudioClip? clip = Resources.Load<AudioClip>("Sounds/Broken");
        Assert.NotNull(clip);
        Assert.Equal(0f, clip.Length);
    }

    [Fact]
    public void AFontIsItsFile()
    {
        string file = assets.Write("Fonts/Comfortaa-Bold.ttf", [0, 1, 0, 0]);
        FontAsset? font = Resources.Load<FontAsset>("Fonts/Comfortaa-Bold");
        Assert.Equal(("Comfortaa-Bold", file), (font?.Name, font?.FilePath));
    }

    [Fact]
    public void MissingResourcesAreNull()
    {
        assets.WriteText("Blocks/Config.json", "{}");
        Assert.Null(Resources.Load<TextAsset>("Blocks/Missing"));
        // The name exists, but only as a text, so asking for a sprite finds nothing.
        Assert.Null(Resources.Load<Sprite>("Blocks/Config"));
        Assert.Null(Resources.Load<AudioClip>("Nowhere/Move"));
        // A folder name is not an asset.
        Assert.Null(Resources.Load<FontAsset>("Blocks"));
        Assert.False(Resources.Exists("Blocks/Missing"));
        // Exists takes no type: a file of a known kind is enough.
        Assert.True(Resources.Exists("Blocks/Config"));
        Assert.Empty(Resources.LoadAll<TextAsset>("Nowhere"));
        // Looking for something that is not there is normal use and must not log.
        Assert.Empty(assets.Warnings);
    }

    /// <summary>
    /// Covers parent steps, rooted paths, backslashes, drive letters, control characters, empty or
    /// dot segments and the empty path.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Blocks/../../secret")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("..\\secret")]
    [InlineData("C:secret")]
    [InlineData("C:/secret")]
    [InlineData("Blocks/Con\nfig")]
    [InlineData("Blocks/Config\u0000")]
    [InlineData("Blocks//Config")]
    [InlineData("./Blocks/Config")]
    [InlineData("")]
    public void PathsThatAreNotResourcePathsAreRefused(string path)
    {
        assets.WriteText("Blocks/Config.json", "{}");
        // Real files wait just outside the root, so null for ../secret shows a refusal and not
        // merely a missing file.
        File.WriteAllText(Path.Combine(assets.Outer, "secret.txt"), "outside");
        File.WriteAllText(Path.Combine(assets.Outer, "secret.json"), "outside");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load<object>(path));
        Assert.False(Resources.Exists(path));
        // One warning for each of the three calls, so a refusal is reported again when repeated.
        Assert.Equal(3, assets.Warnings.Count);
        // A line break in the requested path must not split the log line.
        Assert.All(assets.Warnings, w => Assert.DoesNotContain('\n', w));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("/etc")]
    [InlineData("Blocks\\Sub")]
    public void FoldersThatAreNotResourcePathsAreRefused(string folder)
    {
        // Listing the parent folder would find this text if the path were accepted.
        File.WriteAllText(Path.Combine(assets.Outer, "secret.txt"), "outside");
        Assert.Empty(Resources.LoadAll<TextAsset>(folder));
        Assert.Single(assets.Warnings);
    }

    [Fact]
    public void LoadAllListsAFoldersOwnFilesByName()
    {
        // Written out of order so that the result shows the sorting. Two files share the name a,
        // and the subfolder, the hidden file and the slice file must not be listed as texts.
        assets.WriteText("Quests/b.json", "b");
        assets.WriteText("Quests/a.txt", "a");
        assets.WriteText("Quests/c.json", "c");
        assets.WriteText("Quests/a.json", "a-json");
        assets.WriteText("Quests/Deep/d.json", "d");
        assets.Write("Quests/Icon.png", AssetFolder.Png(4, 4));
        assets.WriteText("Quests/Icon.png.slice.json", "{}");
        assets.WriteText("Quests/.hidden.json", "h");

        IReadOnlyList<TextAsset> texts = Resources.LoadAll<TextAsset>("Quests");
        Assert.Equal(["a", "b", "c"], texts.Select(t => t.Name));
        // When a.json and a.txt compete for one name, the JSON file wins.
        Assert.Equal("a-json", texts[0].Text);
        Assert.Equal(["Icon"], Resources.LoadAll<Sprite>("Quests").Select(s => s.Name));
        // Ordinal order: the same on every machine and culture.
        Assert.Equal(["Icon", "a", "b", "c"], Resources.LoadAll<object>("Quests").Select(o => o is TextAsset t ? t.Name : ((Sprite)o).Name));
    }

    [Fact]
    public void LoadedObjectsAreCachedUntilCleared()
    {
        string file = assets.WriteText("Blocks/Config.json", "one");
        TextAsset? first = Resources.Load<TextAsset>("Blocks/Config");
        File.WriteAllText(file, "two");

        // The very same object comes back although the file has changed on disk.
        Assert.Same(first, Resources.Load<TextAsset>("Blocks/Config"));
        Resources.ClearCache();
        Assert.Equal("two", Resources.Load<TextAsset>("Blocks/Config")?.Text);
    }

    [Fact]
    public void NamesMatchIgnoringCaseWhenNoExactFileExists()
    {
        assets.WriteText("Blocks/Config.json", "{}");
        // Name follows the file on disk, not the spelling in the request.
        Assert.Equal("Config", Resources.Load<TextAsset>("blocks/CONFIG")?.Name);
        Assert.True(Resources.Exists("BLOCKS/config"));
    }

    [Fact]
    public void MemoryTextsComeBeforeFiles()
    {
        assets.WriteText("Blocks/Config.json", "from file");
        assets.WriteText("Blocks/Other.json", "other");
        // One entry hides a file, one exists only in memory and one lies in another folder.
        Resources.UseMemory(new Dictionary<string, string> { ["Blocks/Config"] = "from memory", ["Blocks/Extra"] = "extra", ["Quests/Config"] = "q" });

        Assert.Equal("from memory", Resources.Load<TextAsset>("Blocks/Config")?.Text);
        Assert.Equal("Extra", Resources.Load<TextAsset>("Blocks/Extra")?.Name);
        Assert.True(Resources.Exists("Quests/Config"));
        // Files and memory are merged: Config appears once, and the entry under Quests stays out.
        Assert.Equal(["Config", "Extra", "Other"], Resources.LoadAll<TextAsset>("Blocks").Select(t => t.Name));
        // With memory texts in use, the path rules still apply.
        Assert.Null(Resources.Load<TextAsset>("../Blocks/Config"));

        // Removing the memory texts must also forget the Config already loaded from them, or the
        // next load would return the old text.
        Resources.UseMemory(null);
        Assert.Equal("from file", Resources.Load<TextAsset>("Blocks/Config")?.Text);
    }

    [Fact]
    public void TheDefaultRootIsTheAssetFolderBesideTheSolution()
    {
        // Setting null makes Root fall back to the default, which is then read below.
        Resources.Root = null;
        string? solutionDir = null;
        // Walks up from the test binaries to the first folder that has both the solution file and
        // an assets folder; if there is none, the folder beside the binaries is expected.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && solutionDir == null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessolin.sln")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                solutionDir = dir.FullName;
        }
        string expected = Path.Combine(solutionDir ?? AppContext.BaseDirectory, "assets");
        Assert.Equal(Path.TrimEndingDirectorySeparator(expected), Path.TrimEndingDirectorySeparator(Resources.Root));
    }
}
