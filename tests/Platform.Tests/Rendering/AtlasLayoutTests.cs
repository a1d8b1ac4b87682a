/*
 * Checks how AtlasLayout packs sprites into pages grouped by family. The tests pack fixed item
 * lists and inspect the resulting manifest: which sprites were taken, where each lies, how the
 * pages are named, and that input order has no effect. The main test rebuilds the padded cell of
 * each sprite and white region and compares them pairwise, so a packing error shows up as an
 * overlap.
 */
namespace Tessolin.Platform.Tests.Rendering;

public sealed class AtlasLayoutTests
{
    /// <summary>
    /// Mixes tiny, odd-sized and large sprites over several families. Ui/PanelBig, Ui/Logo and
    /// Backgrounds/Frame are the ones that must stay out of the atlas.
    /// </summary>
    private static readonly AtlasLayout.Item[] mixed =
    [
        new("Ui/Icons/Home", 128, 128), new("Ui/Icons/Back", 128, 128), new("Ui/ButtonPrimary", 420, 150),
        new("Ui/Pixel", 8, 8), new("Ui/Odd", 37, 19), new("Ui/PanelBig", 900, 1100), new("Ui/Logo", 960, 440),
        new("Blocks/Items_2/Default", 96, 96), new("Blocks/Items_2/DefaultB", 256, 256), new("Classic/Cell", 96, 96),
        new("Backgrounds/Frame", 1080, 1920), new("Pvp/Avatar/B1", 256, 256), new("Loose", 64, 64),
    ];

    [Fact]
    public void Every_small_sprite_is_placed_once_inside_its_page_with_an_aligned_margin_and_no_overlap()
    {
        AtlasManifest m = AtlasLayout.Pack(mixed, "Atlases");

        // Sorted ordinally because the comparison with the manifest keys also checks their order.
        string[] expected = mixed.Where(i => AtlasLayout.Fits(i.Width, i.Height)).Select(i => i.Key).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, m.Sprites.Keys);
        // The expected list relies on Fits itself, so the excluded sprites are also named here; a
        // Fits that accepted too much would otherwise go unnoticed.
        Assert.DoesNotContain("Ui/PanelBig", m.Sprites.Keys);
        Assert.DoesNotContain("Ui/Logo", m.Sprites.Keys);
        Assert.DoesNotContain("Backgrounds/Frame", m.Sprites.Keys);

        int pad = AtlasLayout.Padding;
        var cells = new List<(int Page, int X0, int Y0, int X1, int Y1)>();
        foreach ((string key, AtlasManifest.Region r) in m.Sprites)
        {
            AtlasLayout.Item item = mixed.Single(i => i.Key == key);
            Assert.Equal((item.Width, item.Height), (r.Width, r.Height));
            Assert.Equal((0, 0), (r.X % pad, r.Y % pad));
            AtlasManifest.Page page = m.Pages[r.Page];
            Assert.True(r.X >= pad && r.Y >= pad && r.X + r.Width + pad <= page.Width && r.Y + r.Height + pad <= page.Height, key + " leaves no margin inside its page");
            Assert.EndsWith("/" + AtlasLayout.FamilyOf(key) + "-0.mip", page.File, StringComparison.Ordinal);
            // Each cell is the sprite grown by the padding on all four sides. Cells that do not
            // overlap therefore keep neighbouring sprites at least two paddings apart.
            cells.Add((r.Page, r.X - pad, r.Y - pad, r.X + r.Width + pad, r.Y + r.Height + pad));
        }
        foreach (AtlasManifest.Page page in m.Pages)
        {
            // Each page must also carry a white region, which takes up space like a sprite and
            // joins the overlap check.
            AtlasManifest.Region w = Assert.NotNull(page.White);
            cells.Add((w.Page, w.X - pad, w.Y - pad, w.X + w.Width + pad, w.Y + w.Height + pad));
        }
        for (int i = 0; i < cells.Count; i++)
        {
            for (int j = i + 1; j < cells.Count; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                // The upper edges are exclusive, so cells that only touch are accepted: one ending
                // at X1 = 144 and one starting at X0 = 144 do not overlap.
                bool overlap = a.Page == b.Page && a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                Assert.False(overlap, "cells " + a + " and " + b + " overlap");
            }
        }
    }

    /// <summary>
    /// Blocks and Classic share the family Classic, and a key without a folder goes to Root.
    /// </summary>
    [Theory]
    [InlineData("Blocks/Items_2/Default", "Classic")]
    [InlineData("Classic/Cell", "Classic")]
    [InlineData("Ui/Icons/Home", "Ui")]
    [InlineData("Jigsaw/Pieces/A1", "Jigsaw")]
    [InlineData("Loose", "Root")]
    public void Families_follow_the_first_folder_with_the_board_folders_together(string key, string family) =>
        Assert.Equal(family, AtlasLayout.FamilyOf(key));

    [Fact]
    public void The_layout_does_not_depend_on_the_order_sprites_were_registered_in()
    {
        // Comparing the JSON covers pages, positions and entry order in one step.
        string forward = AtlasLayout.Pack(mixed, "Atlases").ToJson();
        string backward = AtlasLayout.Pack(mixed.Reverse(), "Atlases").ToJson();
        Assert.Equal(forward, backward);
    }

    [Fact]
    public void A_family_too_large_for_one_page_continues_on_numbered_pages()
    {
        AtlasLayout.Item[] many = Enumerable.Range(0, 20).Select(i => new AtlasLayout.Item("Jigsaw/P" + i, 500, 500)).ToArray();

        AtlasManifest m = AtlasLayout.Pack(many, "Atlases");

        Assert.Equal(20, m.Sprites.Count);
        Assert.True(m.Pages.Count >= 2);
        // Page numbers start at 0 and have no gaps, in the order of the page list.
        Assert.Equal(Enumerable.Range(0, m.Pages.Count).Select(i => "Atlases/Jigsaw-" + i + ".mip"), m.Pages.Select(p => p.File));
        Assert.All(m.Pages, p => Assert.True(p.Width <= AtlasLayout.MaximumPageSide && p.Height <= AtlasLayout.MaximumPageSide));
    }
}
