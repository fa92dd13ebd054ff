/*
 * Checks CommandLineParser from raw arguments to its two outcomes: options, which are also
 * followed into ToGameOptions, or a single-line error. Ok is the shared way in for lines that must
 * parse; the refusal and help tests call Parse themselves to inspect the result. The --hold and
 * --finger tests go further and play the parsed scripts through HeldInputBackend over an empty
 * ScriptedInput, calling BeginFrame and then Poll once per frame and recording what the InputFrame
 * reports.
 */
using Kestrun.Desktop.CommandLine;

namespace Kestrun.Desktop.Tests;

public class CommandLineParserTests
{
    /// <summary>
    /// Takes the arguments already separated, as a shell would pass them, so a value may hold
    /// spaces, as the data directory "/tmp/k data" does below.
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
        // Joined with "or", so a single switch that is on by default fails the check.
        Assert.False(o.Fullscreen || o.Touch || o.Autoplay || o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void Every_option_lands_in_its_field_and_the_game_options()
    {
        // Mixes "--width 800" with "--height=600" to cover both ways of giving a value. The seed
        // -42 shows that a leading minus does not turn a value into an option.
        var o = Ok("--scene", "Campaign", "--touch", "--width", "800", "--height=600", "--fullscreen",
            "--data-dir", "/tmp/k data", "--seed", "-42", "--autoplay", "--frames", "10", "--level", "3");
        Assert.Equal("Campaign", o.Scene);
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
    public void A_scripted_finger_begins_slides_and_ends_on_its_frames()
    {
        // Reads as start, colon, end, then the first and last frame, with positions as fractions
        // of the screen. The finger goes from the middle to the right edge during frames 1 to 3.
        var o = Ok("--finger", "0.5,0.5:1,0.5@1-3", "--frames", "6");
        Assert.Equal(new HeldFinger(new(0.5f, 0.5f), new(1f, 0.5f), 1, 3), o.Fingers[0]);
        // The screen size is shared static state, so it is set before the first poll and reset in
        // the finally block even when an assertion fails. A width of 1000 makes the fraction 0.5
        // land on pixel 500.
        Kestrun.Platform.UI.Screen.SetSize(1000, 600);
        try
        {
            var backend = new HeldInputBackend(new Kestrun.Platform.Input.ScriptedInput(), o.Holds, o.Fingers);
            var frame = new Kestrun.Platform.Input.InputFrame();
            var seen = new List<string>();
            for (int i = 0; i < 5; i++)
            {
                frame.BeginFrame();
                backend.Poll(frame);
                seen.Add(frame.Touches.Count == 0 ? "-" : $"{frame.Touches[0].Phase}@{frame.Touches[0].Position.X}");
            }
            // The last frame is part of the touch: Began at 500 on frame 1, halfway at 750 on
            // frame 2, Ended at 1000 on frame 3. Frames 0 and 4 report no touch.
            Assert.Equal(new[] { "-", "Began@500", "Moved@750", "Ended@1000", "-" }, seen);
        }
        finally
        {
            Kestrun.Platform.UI.Screen.Reset();
        }
    }

    [Fact]
    public void Held_keys_and_buttons_are_read_in_order_and_played_on_their_frames()
    {
        // The holds keep their command-line order, not the order of their frames, which is why the
        // mouse button comes first although the key is pressed earlier.
        var o = Ok("--hold", "MouseRight@2-4", "--hold=alpha3@0-1", "--frames", "6");
        Assert.Equal(new HeldInput(null, Kestrun.Platform.Input.MouseButton.Right, 2, 4), o.Holds[0]);
        Assert.Equal(new HeldInput(Kestrun.Platform.Input.KeyCode.Alpha3, null, 0, 1), o.Holds[1]);

        var backend = new HeldInputBackend(new Kestrun.Platform.Input.ScriptedInput(), o.Holds);
        var frame = new Kestrun.Platform.Input.InputFrame();
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            frame.BeginFrame();
            backend.Poll(frame);
            seen.Add($"{(frame.IsHeld(Kestrun.Platform.Input.MouseButton.Right) ? "R" : "-")}{(frame.IsHeld(Kestrun.Platform.Input.KeyCode.Alpha3) ? "3" : "-")}");
        }
        // Unlike a finger, a hold ends before its second number: 2-4 is down on frames 2 and 3 and
        // up on frame 4, and 0-1 lasts for frame 0 alone.
        Assert.Equal(new[] { "-3", "--", "R-", "R-", "--", "--" }, seen);
    }

    [Fact]
    public void Held_pad_controls_plug_a_pad_in_and_press_push_and_pull_on_their_frames()
    {
        // Covers a face button, a stick direction, a trigger and a bumper, with overlapping ranges
        // so that several are down at once. Pad names also match in any case, as "padlsup" shows.
        var o = Ok("--hold", "PadA@1-3", "--hold", "padlsup@0-2", "--hold", "PadRT@2-3", "--hold", "PadLB@0-1", "--frames", "5");
        Assert.Equal(new HeldInput(null, null, 1, 3, Kestrun.Platform.Input.GamepadButton.A), o.Holds[0]);
        // A stick direction becomes an axis with a signed value, here LeftY at 1, and leaves the
        // key and button fields null.
        Assert.Equal(new HeldInput(null, null, 0, 2, null, Kestrun.Platform.Input.GamepadAxis.LeftY, 1f), o.Holds[1]);

        var backend = new HeldInputBackend(new Kestrun.Platform.Input.ScriptedInput(), o.Holds);
        var frame = new Kestrun.Platform.Input.InputFrame();
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            frame.BeginFrame();
            backend.Poll(frame);
            // Each frame gives five characters: connected, A, left bumper, then LeftY and the
            // right trigger rounded to whole numbers.
            seen.Add($"{(frame.PadConnected ? "C" : "-")}{(frame.IsHeld(Kestrun.Platform.Input.GamepadButton.A) ? "A" : "-")}" +
                     $"{(frame.IsHeld(Kestrun.Platform.Input.GamepadButton.LeftBumper) ? "L" : "-")}" +
                     $"{frame.PadAxis(Kestrun.Platform.Input.GamepadAxis.LeftY):0}{frame.PadAxis(Kestrun.Platform.Input.GamepadAxis.RightTrigger):0}");
        }
        // Frame 2 reads "CA-01": A is still down, the stick was let go after frame 1 and the
        // trigger is pulled. The pad stays connected on frames 3 and 4, when no hold is left.
        Assert.Equal(new[] { "C-L10", "CA-10", "CA-01", "C--00", "C--00" }, seen);
    }

    /// <summary>
    /// "PadCount" is refused like any made-up name, and so is the bare prefix "Pad".
    /// </summary>
    [Theory]
    [InlineData("PadZ@0-1")]
    [InlineData("Pad@0-1")]
    [InlineData("PadCount@0-1")]
    public void An_unknown_pad_control_is_refused_by_name(string hold)
    {
        var r = CommandLineParser.Parse(new[] { "--hold", hold });
        Assert.False(r.Succeeded);
        Assert.Contains("unknown key or button", r.Error);
    }

    [Fact]
    public void Headless_and_screenshot_runs_take_their_frame_counts()
    {
        var h = Ok("--headless", "--frames", "600", "--scene", "TestLevel");
        Assert.Equal(RunMode.Headless, h.Mode);
        Assert.Equal(600, h.Frames);
        Assert.True(h.ToGameOptions().Headless);

        // The upper-case extension is accepted and the path is kept exactly as typed.
        var s = Ok("--screenshot", "out/shots/menu.PNG", "--frames", "120");
        Assert.Equal(RunMode.Screenshot, s.Mode);
        Assert.Equal("out/shots/menu.PNG", s.ScreenshotFile);
        Assert.Equal(120, s.Frames);
    }

    /// <summary>
    /// Each row gives the line, a text the message must contain and the value it must quote; an
    /// empty value skips the quote check. A malformed range quotes the whole text, as in 'W@20-10',
    /// while an unknown name quotes the name alone, as in 'Wx'. Rows such as "12" and "A,B" matter
    /// because .NET's enum parsing accepts numbers and comma lists. "--scene --touch" shows that an
    /// option is not swallowed as a value, and "5-5" that a finger must end after the frame it
    /// starts on.
    /// </summary>
    [Theory]
    [InlineData("--frames -3", "--frames", "-3")]
    [InlineData("--frames 0 --headless", "--frames", "0")]
    [InlineData("--width abc", "--width", "abc")]
    [InlineData("--height 12.5", "--height", "12.5")]
    [InlineData("--width 99999", "--width", "99999")]
    [InlineData("--frames 99999999999", "between 1 and 2147483647", "99999999999")]
    [InlineData("--seed -99999999999", "between", "-99999999999")]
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
    [InlineData("--hold A,B@1-2", "--hold", "A,B")]
    [InlineData("--hold W,Space@1-2", "--hold", "W,Space")]
    [InlineData("--hold None@1-2", "--hold", "None")]
    [InlineData("--hold count@1-2", "--hold", "count")]
    [InlineData("--hold 23@1-2", "--hold", "23")]
    [InlineData("--hold Mouse@1-2", "--hold", "Mouse")]
    [InlineData("--hold Mouse1@1-2", "--hold", "Mouse1")]
    [InlineData("--hold W@+1-2", "--hold", "W@+1-2")]
    [InlineData("--hold W@1-2-3", "--hold", "W@1-2-3")]
    [InlineData("--finger 0.5@1-2", "--finger", "0.5@1-2")]
    [InlineData("--finger 1.5,0.5@1-2", "--finger", "1.5,0.5@1-2")]
    [InlineData("--finger 0.5,0.5:0.2@1-2", "--finger", "0.5,0.5:0.2@1-2")]
    [InlineData("--finger 0.5,0.5@5-5", "--finger", "0.5,0.5@5-5")]
    [InlineData("--finger NaN,0.5@1-2", "--finger", "NaN,0.5@1-2")]
    [InlineData("--level 2 --scene TestLevel", "--level", "TestLevel")]
    [InlineData("--scene Menu --level 1", "--level", "Menu")]
    [InlineData("--arena dm", "--arena", "dm")]
    [InlineData("--arena", "--arena", "")]
    [InlineData("--arena=", "--arena", "")]
    [InlineData("--arena ffa --scene Campaign", "--arena", "Campaign")]
    [InlineData("--scene TestLevel --arena gungame", "--arena", "TestLevel")]
    public void A_bad_command_line_gives_one_message_naming_the_problem(string line, string names, string value)
    {
        var r = CommandLineParser.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(r.Succeeded);
        // A bad line must not count as a request for help, so a caller can tell the two apart.
        Assert.False(r.HelpRequested);
        Assert.NotNull(r.Error);
        Assert.DoesNotContain('\n', r.Error);
        Assert.Contains(names, r.Error);
        if (value.Length > 0) Assert.Contains($"'{value}'", r.Error);
    }

    /// <summary>
    /// Exactly one of key and button is set, and the other stays null. Comparing the enum's own
    /// spelling shows that the typed case is not kept.
    /// </summary>
    [Theory]
    [InlineData("w@0-1", "W", null)]
    [InlineData("LEFTSHIFT@3-9", "LeftShift", null)]
    [InlineData("f12@1-2", "F12", null)]
    [InlineData("Alpha0@1-2", "Alpha0", null)]
    [InlineData("mouseleft@0-5", null, "Left")]
    [InlineData("MOUSEMIDDLE@0-5", null, "Middle")]
    public void A_held_name_is_one_real_key_or_button_in_any_case(string text, string? key, string? button)
    {
        var o = Ok("--hold", text);
        var held = Assert.Single(o.Holds);
        Assert.Equal(key, held.Key?.ToString());
        Assert.Equal(button, held.Button?.ToString());
    }

    /// <summary>
    /// Walks the enum itself, so a key added later is covered without a new row. None and Count are
    /// skipped because the parser refuses both as names.
    /// </summary>
    [Fact]
    public void Every_key_the_game_reads_can_be_held_by_its_name()
    {
        foreach (var key in Enum.GetValues<Kestrun.Platform.Input.KeyCode>())
        {
            if (key is Kestrun.Platform.Input.KeyCode.None or Kestrun.Platform.Input.KeyCode.Count) continue;
            Assert.Equal(key, Assert.Single(Ok("--hold", $"{key}@0-1").Holds).Key);
        }
    }

    /// <summary>
    /// The mode alone is enough to select the TDM scene, and naming that scene as well is no
    /// conflict. A different scene is refused, as the bad command lines above show.
    /// </summary>
    [Theory]
    [InlineData("tdm", null, Kestrun.ArenaMode.TeamDeathmatch)]
    [InlineData("FFA", "TDM", Kestrun.ArenaMode.FreeForAll)]
    [InlineData("GunGame", null, Kestrun.ArenaMode.GunGame)]
    public void An_arena_mode_opens_the_arena_whether_or_not_the_scene_is_named(string mode, string? scene, Kestrun.ArenaMode expected)
    {
        var o = scene == null ? Ok("--arena", mode) : Ok("--scene", scene, "--arena", mode);
        Assert.Equal("TDM", o.Scene);
        Assert.Equal(expected, o.ToGameOptions().Arena);
    }

    [Theory]
    [InlineData(null, "Campaign")]
    [InlineData("Campaign", "Campaign")]
    public void A_level_opens_the_campaign_whether_or_not_the_scene_is_named(string? scene, string expected)
    {
        var o = scene == null ? Ok("--level", "4") : Ok("--level", "4", "--scene", scene);
        Assert.Equal(expected, o.Scene);
        Assert.Equal(4, o.ToGameOptions().Level);
    }

    /// <summary>
    /// Arguments come as arrays because some contain line breaks or tabs. Control characters appear
    /// as named or hexadecimal escapes and a backslash is doubled, so an escaped value cannot be
    /// confused with one typed that way.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "1\u001b[2J" }, @"'1\x1b[2J'")]
    [InlineData(new[] { "--\u001b]0;owned\u0007" }, @"'--\x1b]0;owned\x07'")]
    [InlineData(new[] { "--frames", "1\n2" }, @"'1\n2'")]
    [InlineData(new[] { "--hold", "W\r\n@1-2" }, @"'W\r\n'")]
    [InlineData(new[] { "--screenshot", "shot\u202egnp.exe" }, @"'shot\u202egnp.exe'")]
    [InlineData(new[] { "--level", "1", "--scene", "Te\u009bst" }, @"'Te\x9bst'")]
    [InlineData(new[] { "--level", "1", "--scene=a\\b\t" }, @"'a\\b\t'")]
    public void Values_echoed_in_a_message_are_escaped_never_raw(string[] args, string shown)
    {
        var r = CommandLineParser.Parse(args);
        Assert.False(r.Succeeded);
        foreach (char c in r.Error!)
        {
            // U+202E is a format character, not a control character, so IsControl alone would let
            // it through and it could reorder the displayed text.
            Assert.False(char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format,
                $"raw U+{(int)c:X4} in: {r.Error}");
        }
        Assert.Contains(shown, r.Error);
    }

    /// <summary>
    /// "--width abc" fails by itself, yet with --help after it no error is reported, so a bad value
    /// met earlier must not end the parse with its message.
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
