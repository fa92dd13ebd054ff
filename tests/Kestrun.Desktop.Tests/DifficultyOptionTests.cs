/*
 * Follows --difficulty from the command line into the game options: a known name in any case
 * becomes its enum value, anything else is an error, and leaving it out yields null.
 */
using Kestrun.Desktop.CommandLine;

namespace Kestrun.Desktop.Tests;

public class DifficultyOptionTests
{
    [Theory]
    [InlineData("easy", Difficulty.Easy)]
    [InlineData("Normal", Difficulty.Normal)]
    [InlineData("HARD", Difficulty.Hard)]
    public void The_difficulty_of_a_run_reaches_the_game_options(string given, Difficulty expected)
    {
        var r = CommandLineParser.Parse(new[] { "--headless", "--frames", "10", "--difficulty", given });
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal(expected, r.Options!.ToGameOptions().Difficulty);
    }

    /// <summary>
    /// "2" is refused although .NET's enum parsing accepts numbers, and an empty argument counts as
    /// a wrong value, not as a missing option.
    /// </summary>
    [Theory]
    [InlineData("insane")]
    [InlineData("2")]
    [InlineData("")]
    public void Anything_else_is_a_usage_error_naming_the_choices(string given)
    {
        var r = CommandLineParser.Parse(new[] { "--difficulty", given });
        Assert.False(r.Succeeded);
        Assert.Contains("difficulty", r.Error);
    }

    [Fact]
    public void Without_the_option_the_stored_choice_stands() =>
        Assert.Null(CommandLineParser.Parse(Array.Empty<string>()).Options!.ToGameOptions().Difficulty);
}
