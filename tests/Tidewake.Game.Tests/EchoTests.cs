using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class EchoTests
{
    public static TheoryData<string?, string> Values => new()
    {
        { null, "" },
        { "RES_WOOD", "RES_WOOD" },
        { "a\nb\u0007", "a\\u000ab\\u0007" },
        { "line\u2028break", "line\\u2028break" },
        { new string('x', 81), new string('x', 80) + "... (81 characters)" },
        // A pair of halves is never cut between them.
        { new string('x', 79) + "\ud83d\ude00" + "tail", new string('x', 79) + "... (85 characters)" },
        { new string('x', 78) + "\ud83d\ude00" + "tail", new string('x', 78) + "\ud83d\ude00... (84 characters)" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_repeated_short_and_on_one_line(string? value, string shown)
    {
        Assert.Equal(shown, Echo.Cut(value));
    }

    [Fact]
    public void A_lone_half_of_a_pair_is_written_as_an_escape()
    {
        // Built here: a test case's name cannot carry half a pair.
        Assert.Equal("lone \\ud800 half", Echo.Cut("lone " + (char)0xD800 + " half"));
    }
}
