/*
 * Checks how an argument array becomes either DesktopOptions or one error message. The accepting
 * tests go through Ok, which parses and insists on success, and then compare fields and, in
 * places, the game options derived from them. The rejecting and help theories call the parser
 * directly and read the result's error and help flags. One test carries parsed holds on into a
 * HeldInputBackend to see them played frame by frame.
 */
using Kestrun.Desktop.CommandLine;

namespace Kestrun.Desktop.Tests;

public class CommandLineParserTests
{
    /// <summary>
    /// Fails the test with the parser's own message when the line is refused, so callers can use
    /// the options without a null check.
    /// </summary>
    private static DesktopOptions Ok(params string[] args)
    {
        var r = CommandLineParser.Parse(args);
        Assert.True(r.Succeeded, r.Error);
        return r.Options!;
    }

    [Fact]
    public void No_arguments_is_a_1280x720_window_at_the_start_scene()
    {
        var o = Ok();
        Assert.Equal(RunMode.Window, o.Mode);
        Assert.Null(o.Scene);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Fullscreen || o.Touch || o.Autoplay || o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void Every_option_lands_in_its_field_and_the_game_options()
    {
        // Mixes the "--width 800" and "--height=600" spellings. The directory has a space in it
        // and the seed starts with a minus, and both must still be read as plain values.
        var o = Ok("--scene", "Menu", "--touch", "--width", "800", "--height=600", "--fullscreen",
            "--data-dir", "/tmp/k data", "--seed", "-42", "--autoplay", "--frames", "10", "--level", "3");
        Assert.Equal("Menu", o.Scene);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Touch && o.Fullscreen && o.Autoplay);
        Assert.Equal(10, o.Frames);
        var game = o.ToGameOptions();
        Assert.Equal("/tmp/k data", game.DataDir);
        Assert.Equal(-42, game.Seed);
        Assert.Equal(3, game.Level);
        Assert.True(game.Touch && game.Autoplay);
        Assert.False(game.Headless);
    }

    [Fact]
    public void Held_keys_and_buttons_are_read_in_order_and_played_on_their_frames()
    {
        // The second hold uses the "=" spelling and a lower-case key name, which must still
        // resolve to KeyCode.Alpha3.
        var o = Ok("--hold", "MouseRight@2-4", "--hold=alpha3@0-1", "--frames", "6");
        Assert.Equal(new HeldInput(null, Kestrun.Platform.Input.MouseButton.Right, 2, 4), o.Holds[0]);
        Assert.Equal(new HeldInput(Kestrun.Platform.Input.KeyCode.Alpha3, null, 0, 1), o.Holds[1]);

        var backend = new HeldInputBackend(new Kestrun.Platform.Input.ScriptedInput(), o.Holds);
        var frame = new Kestrun.Platform.Input.InputFrame();
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Each pass is one frame, recorded as two characters: R or - for the right button,
            // then 3 or - for the key.
            frame.BeginFrame();
            backend.Poll(frame);
            seen.Add($"{(frame.IsHeld(Kestrun.Platform.Input.MouseButton.Right) ? "R" : "-")}{(frame.IsHeld(Kestrun.Platform.Input.KeyCode.Alpha3) ? "3" : "-")}");
        }
        // The end of a range is exclusive: 0-1 holds the key on frame 0 only, and 2-4 holds the
        // button on frames 2 and 3.
        Assert.Equal(new[] { "-3", "--", "R-", "R-", "--", "--" }, seen);
    }

    [Fact]
    public void Headless_and_screenshot_runs_take_their_frame_counts()
    {
        var h = Ok("--headless", "--frames", "600", "--scene", "TestLevel");
        Assert.Equal(RunMode.Headless, h.Mode);
        Assert.Equal(600, h.Frames);
        Assert.True(h.ToGameOptions().Headless);

        // An upper-case extension is accepted and the path is kept as typed.
        var s = Ok("--screenshot", "out/shots/menu.PNG", "--frames", "120");
        Assert.Equal(RunMode.Screenshot, s.Mode);
        Assert.Equal("out/shots/menu.PNG", s.ScreenshotFile);
        Assert.Equal(120, s.Frames);
    }

    /// <summary>
    /// Each row gives a command line, the text the error must mention and the value it must quote.
    /// The option blamed need not be on the line: "--headless" alone is refused for its missing
    /// "--frames". In "--scene --touch" the second option must not be swallowed as the scene's
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--frames -3", "--frames", "-3")]
    [InlineData("--frames 0 --headless", "--frames", "0")]
    [InlineData("--width abc", "--width", "abc")]
    [InlineData("--height 12.5", "--height", "12.5")]
    [InlineData("--width 99999", "--width", "99999")]
    [InlineData("--seed x1", "--seed", "x1")]
    [InlineData("--scene", "--scene", "")]
    [InlineData("--scene --touch", "--scene", "")]
    [InlineData("--data-dir", "--data-dir", "")]
    [InlineData("--frobnicate", "--frobnicate", "")]
    [InlineData("menu", "menu", "")]
    [InlineData("--touch=yes", "--touch", "yes")]
    [InlineData("--headless", "--frames", "")]
    [InlineData("--screenshot a.png", "--frames", "")]
    [InlineData("--screenshot a.jpg --frames 3", "--screenshot", "a.jpg")]
    [InlineData("--headless --screenshot a.png --frames 3", "--screenshot", "")]
    [InlineData("--level 0", "--level", "0")]
    [InlineData("--level 6", "--level", "6")]
    [InlineData("--hold W", "--hold", "W")]
    [InlineData("--hold W@10", "--hold", "W@10")]
    [InlineData("--hold W@20-10", "--hold", "W@20-10")]
    [InlineData("--hold Wx@1-2", "--hold", "Wx")]
    [InlineData("--hold 12@1-2", "--hold", "12")]
    [InlineData("--hold MouseSide@1-2", "--hold", "MouseSide")]
    public void A_bad_command_line_gives_one_message_naming_the_problem(string line, string names, string value)
    {
        // Splitting on spaces means a row cannot express an argument that itself contains a space.
        var r = CommandLineParser.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(r.Succeeded);
        Assert.False(r.HelpRequested);
        Assert.NotNull(r.Error);
        Assert.DoesNotContain('\n', r.Error);
        Assert.Contains(names, r.Error);
        // An empty value means no quoted value is checked; without the guard the message would
        // have to contain two adjacent quotes.
        if (value.Length > 0) Assert.Contains($"'{value}'", r.Error);
    }

    /// <summary>
    /// The last row puts a bad width before --help: the help flag must still be set and no error
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--width abc --help")]
    public void Help_wins_over_everything_else(string line)
    {
        var r = CommandLineParser.Parse(line.Split(' '));
        Assert.True(r.HelpRequested);
        Assert.Null(r.Error);
    }
}
