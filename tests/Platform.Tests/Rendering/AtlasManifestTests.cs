/*
 * Checks that an atlas manifest survives a round trip through JSON and how its parser treats bad
 * input. Damage to the document or to a page makes the whole parse return null, while a bad region
 * costs only that region.
 */
namespace Tessolin.Platform.Tests.Rendering;

public sealed class AtlasManifestTests
{
    /// <summary>
    /// Two families, Ui and Classic, so the round trip covers more than one page.
    /// </summary>
    private static AtlasManifest Sample() => AtlasLayout.Pack(
        [new("Ui/Icons/Home", 128, 128), new("Ui/Pixel", 8, 8), new("Classic/Cell", 96, 96)], "Atlases");

    [Fact]
    public void A_written_manifest_reads_back_the_same()
    {
        AtlasManifest m = Sample();
        AtlasManifest back = Assert.IsType<AtlasManifest>(AtlasManifest.Parse(m.ToJson()));
        Assert.Equal(m.Pages, back.Pages);
        Assert.Equal(m.Sprites, back.Sprites);
        Assert.Equal(m.ToJson(), back.ToJson());
    }

    /// <summary>
    /// The rows go from text that is not JSON, through the wrong or an empty root, to pages with a
    /// parent path, a rooted path and a zero width.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"pages\":[{\"file\":\"../outside.mip\",\"width\":64,\"height\":64}],\"sprites\":{}}")]
    [InlineData("{\"pages\":[{\"file\":\"/abs.mip\",\"width\":64,\"height\":64}],\"sprites\":{}}")]
    [InlineData("{\"pages\":[{\"file\":\"Atlases/A.mip\",\"width\":0,\"height\":64}],\"sprites\":{}}")]
    public void Text_that_is_not_a_whole_manifest_reads_as_none(string text) => Assert.Null(AtlasManifest.Parse(text));

    [Fact]
    public void Regions_outside_their_page_are_dropped_and_the_rest_kept()
    {
        // On a 64-pixel page the white region ends at 60 + 8 = 68 and Ui/Wide at 8 + 100 = 108.
        // Page 3 does not exist, and Ui/Text gives its page as a string.
        const string text = """
            {"pages":[{"file":"Atlases/Ui-0.mip","width":64,"height":64,"white":{"page":0,"x":60,"y":60,"width":8,"height":8}}],
             "sprites":{"Ui/Ok":{"page":0,"x":8,"y":8,"width":16,"height":16},
                        "Ui/Wide":{"page":0,"x":8,"y":8,"width":100,"height":16},
                        "Ui/NoPage":{"page":3,"x":8,"y":8,"width":16,"height":16},
                        "Ui/Negative":{"page":0,"x":-8,"y":8,"width":16,"height":16},
                        "Ui/Text":{"page":"0","x":8,"y":8,"width":16,"height":16}}}
            """;
        AtlasManifest m = Assert.IsType<AtlasManifest>(AtlasManifest.Parse(text));
        Assert.Equal(["Ui/Ok"], m.Sprites.Keys);
        Assert.Null(m.Pages[0].White);
    }
}
