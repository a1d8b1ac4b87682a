namespace Tessolin.Platform;

/// <summary>
/// Packs sprites into atlas pages, deterministically. Sprites are grouped into families (the first folder of the
/// resource path, with a few folders that are always drawn together sharing one family), and each family is packed
/// into its own pages, so a scene loads only the pages of what it shows. A sprite larger than
/// <see cref="MaximumSpriteSide"/> on a side or <see cref="MaximumSpriteArea"/> in pixels is left out and stays a
/// texture of its own.
/// <para>Every sprite is placed with <see cref="Padding"/> pixels of margin around it, at a position that is a
/// multiple of <see cref="Padding"/>: the margin is filled with copies of the sprite's edge (which makes sampling at
/// the edge act like a clamped texture) and the alignment keeps neighbours apart in the first mipmap levels.</para>
/// </summary>
public static class AtlasLayout
{
    /// <summary>The largest page side.</summary>
    public const int MaximumPageSide = 2048;

    /// <summary>Sprites larger than this on either side are not packed.</summary>
    public const int MaximumSpriteSide = 1024;

    /// <summary>
    /// Sprites with more pixels than this are not packed either: a picture that large is drawn alone anyway, and
    /// on a page it would make every scene that shows one small icon of its family load it too.
    /// </summary>
    public const int MaximumSpriteArea = 512 * 512;

    /// <summary>Margin around each sprite, in pixels; positions are multiples of it.</summary>
    public const int Padding = 8;

    /// <summary>Folders whose sprites are drawn together, packed as one family (folder → family).</summary>
    private static readonly Dictionary<string, string> sharedFamilies = new(StringComparer.Ordinal)
    {
        ["Blocks"] = "Classic",
        ["Shapes"] = "Classic",
    };

    /// <summary>Side of the opaque white patch each family's first page gets, for untextured triangles.</summary>
    public const int WhiteSide = 8;

    /// <summary>The key the white patch is packed under (never a resource path: those have no '#').</summary>
    private const string WhiteKey = "#white";

    /// <summary>One sprite to pack.</summary>
    public readonly record struct Item(string Key, int Width, int Height);

    /// <summary>The family a resource path packs into.</summary>
    public static string FamilyOf(string key)
    {
        int slash = key.IndexOf('/');
        string folder = slash < 0 ? "Root" : key[..slash];
        return sharedFamilies.TryGetValue(folder, out string? shared) ? shared : folder;
    }

    /// <summary>Whether a sprite of this size is packed at all.</summary>
    public static bool Fits(int width, int height) =>
        width > 0 && height > 0 && width <= MaximumSpriteSide && height <= MaximumSpriteSide && (long)width * height <= MaximumSpriteArea;

    /// <summary>
    /// Whether a picture that is not packed gets a <see cref="MipFile"/> beside its PNG, so the frame that first
    /// shows it does not wait for decoding, bleeding and mipmaps (the logo and the big panels of the first screens
    /// among them). The Jigsaw family's pictures up to <see cref="MaximumSpriteSide"/> stay PNGs only: there are
    /// well over a hundred photos and puzzle backgrounds, shown one at a time, and their mipmap files would more
    /// than double the assets.
    /// </summary>
    public static bool NeedsMipFile(string key, int width, int height) =>
        !Fits(width, height) && (IsFullScreenPicture(width, height) || FamilyOf(key) != "Jigsaw");

    /// <summary>Whether a picture is larger on a side than any packed sprite: a full-screen picture, drawn at about one texel per canvas unit.</summary>
    public static bool IsFullScreenPicture(int width, int height) => Math.Max(width, height) > MaximumSpriteSide;

    /// <summary>
    /// Places every item that <see cref="Fits"/>; the others are left out of the manifest. Page files are named
    /// "<paramref name="folder"/>/Family-N.mip" (<see cref="MipFile"/>). The result depends only on the items, not their order.
    /// </summary>
    public static AtlasManifest Pack(IEnumerable<Item> items, string folder)
    {
        var manifest = new AtlasManifest();
        var families = items
            .Where(i => Fits(i.Width, i.Height) && !i.Key.Contains('#', StringComparison.Ordinal))
            .GroupBy(i => FamilyOf(i.Key), StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal);
        foreach (var family in families)
        {
            // Tallest first gives tight shelves; the key breaks ties so the layout never depends on input order.
            Item[] sorted = family
                .Append(new Item(WhiteKey, WhiteSide, WhiteSide))
                .OrderByDescending(i => i.Height)
                .ThenByDescending(i => i.Width)
                .ThenBy(i => i.Key, StringComparer.Ordinal)
                .ToArray();
            PackFamily(manifest, family.Key, sorted, folder);
        }
        return manifest;
    }

    private static int Cell(int side) => Align(side) + 2 * Padding;

    private static int Align(int side) => (side + Padding - 1) / Padding * Padding;

    private static void PackFamily(AtlasManifest manifest, string family, Item[] items, string folder)
    {
        long area = items.Sum(i => (long)Cell(i.Width) * Cell(i.Height));
        int widest = items.Max(i => Cell(i.Width));
        int width = 64;
        while (width < MaximumPageSide && (width < widest || (long)width * width < area * 5 / 4))
            width *= 2;

        int pageIndex = -1, number = 0, used = 0;
        var skyline = new List<(int X, int Y, int Width)>();
        void Close()
        {
            if (pageIndex >= 0)
                manifest.Pages[^1] = manifest.Pages[^1] with { Height = Align(Math.Max(used, 1)) };
        }
        void Open()
        {
            Close();
            pageIndex = manifest.Pages.Count;
            manifest.Pages.Add(new AtlasManifest.Page(folder + "/" + family + "-" + number++ + MipFile.Extension, width, 0));
            skyline.Clear();
            skyline.Add((0, 0, width));
            used = 0;
        }
        Open();
        foreach (Item item in items)
        {
            int w = Cell(item.Width), h = Cell(item.Height);
            if (!TryPlace(skyline, width, w, h, out int x, out int y))
            {
                Open();
                TryPlace(skyline, width, w, h, out x, out y);
            }
            var region = new AtlasManifest.Region(pageIndex, x + Padding, y + Padding, item.Width, item.Height);
            if (item.Key == WhiteKey)
                manifest.Pages[pageIndex] = manifest.Pages[pageIndex] with { White = region };
            else
                manifest.Sprites[item.Key] = region;
            used = Math.Max(used, y + h);
        }
        Close();
    }

    /// <summary>
    /// Skyline packing, bottom-left rule: the cell goes where its top ends lowest (then leftmost), and the skyline
    /// is raised under it. False when no place on the page keeps the cell within <see cref="MaximumPageSide"/>.
    /// </summary>
    private static bool TryPlace(List<(int X, int Y, int Width)> skyline, int pageWidth, int w, int h, out int bestX, out int bestY)
    {
        bestX = bestY = int.MaxValue;
        for (int i = 0; i < skyline.Count; i++)
        {
            int x = skyline[i].X;
            if (x + w > pageWidth)
                break;
            int y = 0;
            for (int j = i; j < skyline.Count && skyline[j].X < x + w; j++)
                y = Math.Max(y, skyline[j].Y);
            if (y + h <= MaximumPageSide && (y < bestY || (y == bestY && x < bestX)))
            {
                bestX = x;
                bestY = y;
            }
        }
        if (bestY == int.MaxValue)
            return false;
        int left = bestX, right = bestX + w;
        var raised = new List<(int X, int Y, int Width)>(skyline.Count + 2);
        foreach ((int X, int Y, int Width) s in skyline)
        {
            int end = s.X + s.Width;
            if (end <= left || s.X >= right)
            {
                raised.Add(s);
                continue;
            }
            if (s.X < left)
                raised.Add((s.X, s.Y, left - s.X));
            if (end > right)
                raised.Add((right, s.Y, end - right));
        }
        raised.Add((left, bestY + h, w));
        raised.Sort((a, b) => a.X.CompareTo(b.X));
        skyline.Clear();
        foreach ((int X, int Y, int Width) s in raised)
        {
            if (skyline.Count > 0 && skyline[^1].Y == s.Y)
                skyline[^1] = (skyline[^1].X, s.Y, skyline[^1].Width + s.Width);
            else
                skyline.Add(s);
        }
        return true;
    }
}
