/*
 * Pins down how raw character names become displayable ones and how JigsawDataUtils stores, reads
 * back and randomly picks them. The cleaning tests call CharacterNameRules.Clean directly with no
 * engine running. The storage tests start a headless host, because they go through PlayerPrefs,
 * and reset the name list's cache whenever the list must be read again.
 */
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.ModeSelect;

[Collection("Engine")]
public sealed class CharacterNameTests
{
    /// <summary>
    /// Each row is a label, the raw name and the expected result. Length counts visible characters,
    /// not UTF-16 units: 19 letters plus an emoji make 20 and stay whole, though they take 21
    /// units. In the last row each element is one letter and 15 marks, 16 units, so the unit cap
    /// keeps MaxUtf16Length / 16 whole elements.
    /// </summary>
    public static TheoryData<string, string?, string> Cleaning => new()
    {
        { "plain name kept", "Aria", "Aria" },
        { "null is empty", null, "" },
        { "ends trimmed", "   Milo  ", "Milo" },
        { "spaces only is no name", "     ", "" },
        { "tabs and new lines become one blank", "Ann\t\n\r  Lee", "Ann Lee" },
        { "control characters dropped", "Bo\u0000b\u0007\u001B", "Bob" },
        { "zero-width and bidi format characters dropped", "\u200BEv\u200Ee\u202E\uFEFF", "Eve" },
        { "line and paragraph separators are breaks like new lines", "Ki\u2028m\u2029", "Ki m" },
        { "markup stays literal text", "<b>Bold</b>", "<b>Bold</b>" },
        { "cut at 20 characters", "ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST" },
        { "no blank left at the cut", "Abcdefghijklmnopqrs tuv", "Abcdefghijklmnopqrs" },
        { "emoji count as one and are never split", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀" },
        { "emoji after 19 letters is kept whole", "Abcdefghijklmnopqrs😀xyz", "Abcdefghijklmnopqrs😀" },
        { "a joined emoji sequence keeps its joiner", "Jo 👩‍💻", "Jo 👩‍💻" },
        { "an accented letter made of two code points stays whole at the cut", "Abcdefghijklmnopqrse\u0301x", "Abcdefghijklmnopqrse\u0301" },
        { "a letter under 9,999 combining marks keeps its first few", "a" + new string('\u0301', 9_999), "a" + new string('\u0301', CharacterNameRules.MaxElementUnits - 1) },
        { "Hangul fillers alone are no name", "\u3164\u115F\u1160\uFFA0", "" },
        { "a filler between words is one blank", "Jo\u3164\u3164Ann", "Jo Ann" },
        { "the blank braille pattern is a blank", "\u2800Kai\u2800", "Kai" },
        { "the UTF-16 length is capped", string.Concat(Enumerable.Repeat("a" + new string('\u0301', 15), 20)), string.Concat(Enumerable.Repeat("a" + new string('\u0301', 15), CharacterNameRules.MaxUtf16Length / 16)) },
    };

    [Theory]
    [MemberData(nameof(Cleaning))]
    public void Names_are_cleaned_before_they_are_stored_or_shown(string label, string? raw, string expected)
    {
        // Assert.True is used instead of Assert.Equal so that a failure message can carry the
        // row's label.
        Assert.True(expected == CharacterNameRules.Clean(raw), label + ": got \"" + CharacterNameRules.Clean(raw) + "\"");
    }

    [Fact]
    public void Unpaired_surrogates_are_dropped_and_pairs_kept()
    {
        // The high surrogate is followed by a letter and the low one has no high before it, so
        // both go.
        Assert.Equal("Alex", CharacterNameRules.Clean("Al\uD800ex\uDC00"));
        // The first low surrogate follows a letter and the last high one ends the string; only the
        // middle two form a pair.
        Assert.Equal("A\uD83D\uDE00", CharacterNameRules.Clean("A\uDE00\uD83D\uDE00\uD83D"));
    }

    [Fact]
    public void The_store_keeps_the_cleaned_name_and_reads_a_tampered_preference_back_clean()
    {
        using HeadlessHost host = GameHost.Start();
        JigsawDataUtils.SetCharacterName("  Rowan\u0000  ");
        Assert.Equal("Rowan", PlayerPrefs.GetString(JigsawDataUtils.KEY_CHARACTER_NAME, ""));
        Assert.True(JigsawDataUtils.IsExistCharacterName());

        // A preference file edited by hand (outside input) still reads back as plain visible text.
        PlayerPrefs.SetString(JigsawDataUtils.KEY_CHARACTER_NAME, "\u202E\u200B \t");
        // The stored string has four characters but none is visible, so the existence check must
        // go by the cleaned value.
        Assert.False(JigsawDataUtils.IsExistCharacterName());
        Assert.Equal("", JigsawDataUtils.GetCharacterName());
    }

    [Fact]
    public void Random_names_come_from_the_list_and_an_empty_or_broken_list_gives_nothing_or_the_built_in_one()
    {
        using HeadlessHost host = GameHost.Start();
        JigsawDataUtils.ResetCharacterNameCache();
        List<string> builtIn = JigsawDataUtils.LoadCharacterNameConfig().characterNames!;
        Assert.True(builtIn.Count >= 20);
        (int index, string name) = JigsawDataUtils.RandomCharacterName();
        Assert.Equal(builtIn[index], name);

        // Without this reset the list loaded above could answer instead of the new preference.
        JigsawDataUtils.ResetCharacterNameCache();
        PlayerPrefs.SetString(JigsawDataUtils.KEY_CHARACTER_NAME_CONFIG, "{\"characterNames\":[]}");
        Assert.Equal((0, ""), JigsawDataUtils.RandomCharacterName());

        JigsawDataUtils.ResetCharacterNameCache();
        PlayerPrefs.SetString(JigsawDataUtils.KEY_CHARACTER_NAME_CONFIG, "{not json");
        // Unreadable JSON leads back to the same built-in list, with a warning logged.
        Assert.Equal(builtIn, JigsawDataUtils.LoadCharacterNameConfig().characterNames);
        Assert.Contains("File was not in correct format", host.Warnings);
        JigsawDataUtils.ResetCharacterNameCache();
    }
}
