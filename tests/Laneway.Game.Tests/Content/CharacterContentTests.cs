using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Runner;
using Laneway.Game.Look;

namespace Laneway.Game.Tests.Content;

public class CharacterContentTests
{
    private const string Header = "# name price shirt trousers hair hair-colour extra extra-colour\n";
    private const string First = "Dash  0    2673F2 33384F short 40291A none -\n";

    [Fact]
    public void A_line_becomes_a_character_with_its_price_colours_hair_and_extra()
    {
        // The blank line, the indent and the trailing note must all be skipped. A '-' stands where
        // a colour has no use: Frost is bald, and Dash has no extra, which gives Color4.Black.
        var list = CharacterContent.Parse("characters.txt", Header + First + "\n  Frost 2500 BFEBFF 1F2A4D bald - Beanie F4F4F8   # a note\n");
        Assert.Equal(2, list.Count);
        Assert.Equal(new CharacterLook("Dash", 0, Color4.FromBytes(0x26, 0x73, 0xF2), Color4.FromBytes(0x33, 0x38, 0x4F),
            HairStyle.Short, Color4.FromBytes(0x40, 0x29, 0x1A), Accessory.None, Color4.Black), list[0]);
        Assert.Equal(2500, list[1].Price);
        Assert.Equal(HairStyle.Bald, list[1].Hair);
        Assert.Equal(Accessory.Beanie, list[1].Extra);
    }

    /// <summary>
    /// 'dash' after 'Dash' shows that names are compared without regard to case. A '-' for
    /// extra-colour passes with 'none' but is refused once there is an extra such as 'cap'. Text
    /// with only comments and blank lines is an error, not an empty list.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { First + "Blaze 250 E6331F 1E1E24 spiky\n", "characters.txt, line 2: 5 columns, expected 8" },
        { First + "Bl@ze 250 E6331F 1E1E24 spiky FF8A1A none -\n", "characters.txt, character 'Bl@ze' (line 2): the name must be one word" },
        { First + "dash 250 E6331F 1E1E24 spiky FF8A1A none -\n", "character 'dash' (line 2): a second character of that name (the first is on line 1)" },
        { First + "Blaze -5 E6331F 1E1E24 spiky FF8A1A none -\n", "character 'Blaze' (line 2): price '-5' is not a whole number from 0 to 1000000" },
        { "Dash 10 2673F2 33384F short 40291A none -\n", "character 'Dash' (line 1): the first character is always owned: its price must be 0, not 10" },
        { First + "Blaze 250 E6331 1E1E24 spiky FF8A1A none -\n", "character 'Blaze' (line 2): shirt 'E6331' is not a colour" },
        { First + "Blaze 250 E6331F 1E1E24 afro FF8A1A none -\n", "character 'Blaze' (line 2): hair 'afro' is not one of: bald short long spiky bun mohawk ponytail" },
        { First + "Blaze 250 E6331F 1E1E24 spiky FF8A1A monocle 000000\n", "character 'Blaze' (line 2): extra 'monocle' is not one of" },
        { First + "Blaze 250 E6331F 1E1E24 spiky FF8A1A cap -\n", "character 'Blaze' (line 2): extra-colour '-' is not a colour" },
        { "# only comments\n\n", "characters.txt: no characters" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_line_is_refused_with_the_file_the_character_and_the_line(string text, string message)
    {
        var e = Assert.Throws<ContentException>(() => CharacterContent.Parse("characters.txt", text));
        // Several expected texts begin at the character and leave out the file name, so this looks
        // for them anywhere in the message.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_file_names_where_it_was_looked_for()
    {
        var e = Assert.Throws<ContentException>(() => CharacterContent.Load(Path.Combine(Path.GetTempPath(), "no-such-laneway-dir")));
        Assert.Contains("characters.txt: file not found at", e.Message);
    }

    [Fact]
    public void The_shipped_roster_has_at_least_six_characters_told_apart_at_a_glance()
    {
        var list = CharacterContent.Load(PatternContent.DefaultDirectory);
        Assert.True(list.Count >= 6);
        Assert.Equal(0, list[0].Price);
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var (a, b) = (list[i], list[j]);
                // Not a tint apart: the shirt and at least one of hair cut and accessory differ.
                Assert.True(Far(a.Shirt, b.Shirt), $"{a.Name} and {b.Name} wear near the same shirt");
                Assert.True(a.Hair != b.Hair || a.Extra != b.Extra, $"{a.Name} and {b.Name} have the same hair and accessory");
            }
    }

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha. A shift of 0.2 in two
    /// channels gives 0.4 and counts as far; 0.1 in two channels gives 0.2 and does not.
    /// </summary>
    private static bool Far(Color4 a, Color4 b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.3f;
}
