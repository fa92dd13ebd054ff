/*
 * Turns the argument list into one options record with its run mode, or into a help or failure
 * result, keeping nothing between calls. A single left-to-right pass reads the flags; those with a
 * value go through TakeValue or TakeInt, which move the shared index past a value given as its own
 * argument. The flags that decide the run mode, and the holds and fingers, wait in locals, because
 * which of them may go together is known only once all arguments are read. The checks after the
 * loop then run in a fixed order: they fill in the scene a level or arena implies, refuse clashes
 * and choose the mode.
 */
using System.Globalization;
using Kestrun.Platform.Core;

namespace Kestrun.Desktop.CommandLine;

/// <summary>
/// Reads the desktop program's arguments. Values follow their flag as the next argument or after
/// '=' (--width=800). Any problem ends the parse with one message that names it.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both bounds are inclusive and serve width and height alike: 64 and 16384 pass, 63 and 16385
    /// are refused.
    /// </summary>
    public const int MaxWindowSize = 16384;
    public const int MinWindowSize = 64;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Help is looked for before anything is parsed, so it wins over any mistake elsewhere on
        // the line, and even when it stands where a value would, as in "--scene -h".
        foreach (var a in args)
        {
            if (a is "--help" or "-h" or "-?") return ParseResult.Help();
        }

        // Each flag replaces this record with a changed copy, so a flag given twice keeps its last
        // value; only --hold and --finger add up.
        var o = new DesktopOptions();
        var holds = new List<HeldInput>();
        var fingers = new List<HeldFinger>();
        bool headless = false;
        bool benchmark = false;
        string? screenshot = null;
        string? dumpSounds = null;
        // TakeValue and TakeInt receive this index by reference: after "--width 800" it stands on
        // "800", and the loop's own step moves on to the next flag.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            // The first '=' splits, so a value may hold more of them: "--data-dir=a=b" gives
            // "a=b". Requiring a position above 2 leaves "--=x" whole, and it ends as an unknown
            // option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // A flag that takes no value must not be given one.
            bool IsSwitch(out string? error)
            {
                // Inline is null only when there was no '='; "--headless=" gives an empty string
                // and is refused as well.
                error = inline != null ? $"{flag} takes no value, got {Printable.Quote(inline)}" : null;
                return error == null;
            }

            string? error;
            switch (flag)
            {
                case "--headless":
                    if (!IsSwitch(out error)) return ParseResult.Fail(error!);
                    headless = true;
                    break;
                case "--benchmark":
                    if (!IsSwitch(out error)) return ParseResult.Fail(error!);
                    benchmark = true;
                    break;
                case "--quality":
                {
                    if (!TakeValue(args, ref i, flag, inline, "a quality (low, medium or high)", out var v, out error)) return ParseResult.Fail(error!);
                    // Find yields null for a name it does not know; past this check q is a real
                    // preset.
                    if (Kestrun.Platform.Rendering.GraphicsQuality.Find(v) is not { } q)
                        return ParseResult.Fail($"--quality needs low, medium or high, got {Printable.Quote(v)}");
                    o = o with { Quality = q };
                    break;
                }
                case "--shadows":
                {
                    if (!TakeValue(args, ref i, flag, inline, "on or off", out var v, out error)) return ParseResult.Fail(error!);
                    // The match is exact, so "ON" is refused. Anything else must stop here,
                    // because the next line would read it as off.
                    if (v is not ("on" or "off")) return ParseResult.Fail($"--shadows needs on or off, got {Printable.Quote(v)}");
                    o = o with { Shadows = v == "on" };
                    break;
                }
                case "--touch":
                    if (!IsSwitch(out error)) return ParseResult.Fail(error!);
                    o = o with { Touch = true };
                    break;
                case "--fullscreen":
                    if (!IsSwitch(out error)) return ParseResult.Fail(error!);
                    o = o with { Fullscreen = true };
                    break;
                case "--autoplay":
                    if (!IsSwitch(out error)) return ParseResult.Fail(error!);
                    o = o with { Autoplay = true };
                    break;
                case "--scene":
                {
                    if (!TakeValue(args, ref i, flag, inline, "a scene name", out var v, out error)) return ParseResult.Fail(error!);
                    o = o with { Scene = v };
                    break;
                }
                case "--data-dir":
                {
                    if (!TakeValue(args, ref i, flag, inline, "a folder", out var v, out error)) return ParseResult.Fail(error!);
                    o = o with { DataDir = v };
                    break;
                }
                case "--screenshot":
                {
                    if (!TakeValue(args, ref i, flag, inline, "a .png file name", out var v, out error)) return ParseResult.Fail(error!);
                    // The case of the extension does not matter: "Shot.PNG" passes.
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return ParseResult.Fail($"--screenshot needs a .png file name, got {Printable.Quote(v)}");
                    screenshot = v;
                    break;
                }
                case "--replay":
                {
                    if (!TakeValue(args, ref i, flag, inline, "a replay file", out var v, out error)) return ParseResult.Fail(error!);
                    o = o with { Replay = v };
                    break;
                }
                case "--dump-sounds":
                {
                    if (!TakeValue(args, ref i, flag, inline, "a folder", out var v, out error)) return ParseResult.Fail(error!);
                    dumpSounds = v;
                    break;
                }
                case "--width":
                {
                    if (!TakeInt(args, ref i, flag, inline, MinWindowSize, MaxWindowSize, "a width in pixels", out int v, out error)) return ParseResult.Fail(error!);
                    o = o with { Width = v };
                    break;
                }
                case "--height":
                {
                    if (!TakeInt(args, ref i, flag, inline, MinWindowSize, MaxWindowSize, "a height in pixels", out int v, out error)) return ParseResult.Fail(error!);
                    o = o with { Height = v };
                    break;
                }
                case "--frames":
                {
                    // These exact bounds also choose the wording in TakeInt: "--frames 0" is
                    // answered with "needs a positive number" instead of a range.
                    if (!TakeInt(args, ref i, flag, inline, 1, int.MaxValue, "a number of frames", out int v, out error)) return ParseResult.Fail(error!);
                    o = o with { Frames = v };
                    break;
                }
                case "--hold":
                {
                    if (!TakeValue(args, ref i, flag, inline, "NAME@FROM-TO", out var v, out error)) return ParseResult.Fail(error!);
                    // HeldInput words its own error, which is passed on unchanged.
                    if (!HeldInput.TryParse(v, out var held, out error)) return ParseResult.Fail(error!);
                    holds.Add(held);
                    break;
                }
                case "--finger":
                {
                    if (!TakeValue(args, ref i, flag, inline, HeldFinger.Syntax, out var v, out error)) return ParseResult.Fail(error!);
                    if (!HeldFinger.TryParse(v, out var finger, out error)) return ParseResult.Fail(error!);
                    fingers.Add(finger);
                    break;
                }
                case "--level":
                {
                    // The upper bound follows the campaign's level count, so a new level is
                    // accepted here without a change.
                    if (!TakeInt(args, ref i, flag, inline, 1, Kestrun.CampaignLevels.Count, "a campaign level number", out int v, out error)) return ParseResult.Fail(error!);
                    o = o with { Level = v };
                    break;
                }
                case "--arena":
                {
                    if (!TakeValue(args, ref i, flag, inline, "an arena mode (tdm, ffa or gungame)", out var v, out error)) return ParseResult.Fail(error!);
                    if (!Kestrun.ArenaRules.TryParse(v, out var mode))
                        return ParseResult.Fail($"--arena needs tdm, ffa or gungame, got {Printable.Quote(v)}");
                    o = o with { Arena = mode };
                    break;
                }
                case "--difficulty":
                {
                    if (!TakeValue(args, ref i, flag, inline, "a difficulty (easy, normal or hard)", out var v, out error)) return ParseResult.Fail(error!);
                    // Enum.TryParse also accepts numbers, so "1" would pass for a difficulty
                    // without the digit check; IsDefined refuses results that match no member.
                    // Reading v[0] cannot fail, since TakeValue lets no empty value through.
                    if (!Enum.TryParse<Kestrun.Difficulty>(v, ignoreCase: true, out var d) || !Enum.IsDefined(d) || char.IsDigit(v[0]))
                        return ParseResult.Fail($"--difficulty needs easy, normal or hard, got {Printable.Quote(v)}");
                    o = o with { Difficulty = d };
                    break;
                }
                case "--seed":
                {
                    // The whole int range is open, so only a number too big for an int is out of
                    // range. "--seed -5" works because TakeValue refuses only a following argument
                    // that starts with two dashes.
                    if (!TakeInt(args, ref i, flag, inline, int.MinValue, int.MaxValue, "a whole number", out int v, out error)) return ParseResult.Fail(error!);
                    o = o with { Seed = v };
                    break;
                }
                default:
                    // Values are consumed with their flag, so an argument without a dash here
                    // belongs to nothing, such as the 5 in "--headless 5". The whole argument is
                    // quoted, with any "=value" part.
                    return ParseResult.Fail(arg.StartsWith('-') ? $"unknown option {Printable.Quote(arg)}" : $"unexpected argument {Printable.Quote(arg)}");
            }
        }

        // With no holds the record keeps its default empty list, so readers never meet null.
        if (holds.Count > 0) o = o with { Holds = holds };
        if (fingers.Count > 0) o = o with { Fingers = fingers };
        // This runs before the arena check on purpose: "--level 2 --arena tdm" sets the campaign
        // scene here and is then refused below as an arena mode with the wrong scene.
        if (o.Level != null)
        {
            // A level only means something to the campaign: alone it starts there, with another scene it is a mistake.
            if (o.Scene == null) o = o with { Scene = SceneNames.Campaign };
            else if (o.Scene != SceneNames.Campaign)
                return ParseResult.Fail($"--level goes with --scene {SceneNames.Campaign} (or no --scene), not with --scene {Printable.Quote(o.Scene)}");
        }
        if (o.Arena != null)
        {
            // A mode only means something to the arena: alone it starts there, with another scene it is a mistake.
            if (o.Scene == null) o = o with { Scene = SceneNames.Arena };
            else if (o.Scene != SceneNames.Arena)
                return ParseResult.Fail($"--arena goes with --scene {SceneNames.Arena} (or no --scene), not with --scene {Printable.Quote(o.Scene)}");
        }
        // Level and arena have already set the scene by now, so testing Scene alone catches all
        // three flags. The clashes with sound dumping and the benchmark must be refused here too,
        // before those modes return early below.
        if (o.Replay != null)
        {
            // The recording says how the match was started; a second say would not replay it.
            string? clash = o.Scene != null ? "--scene, --level or --arena" : o.Seed != null ? "--seed" : o.Autoplay ? "--autoplay"
                : o.Touch ? "--touch" : holds.Count > 0 ? "--hold" : fingers.Count > 0 ? "--finger" : null;
            if (clash != null) return ParseResult.Fail($"--replay plays the match as it was recorded: {clash} cannot go with it");
            if (dumpSounds != null) return ParseResult.Fail("--replay and --dump-sounds cannot be used together");
            if (benchmark) return ParseResult.Fail("--replay and --benchmark cannot be used together");
        }
        // Writing the sound files is a run of its own: no window, no game.
        if (dumpSounds != null) return ParseResult.Ok(o with { Mode = RunMode.DumpSounds, DumpSoundsDir = dumpSounds });
        // The mode choice below tries headless first, so without this check the screenshot would
        // be dropped without a word.
        if (headless && screenshot != null) return ParseResult.Fail("--headless and --screenshot cannot be used together");
        if (benchmark)
        {
            // The benchmark measures the drawing: it needs the window and keeps no picture.
            if (headless) return ParseResult.Fail("--benchmark and --headless cannot be used together");
            if (screenshot != null) return ParseResult.Fail("--benchmark and --screenshot cannot be used together");
            // No frame count is demanded: BenchmarkPlan.Frames falls back to its default of 600
            // measured frames per scene.
            return ParseResult.Ok(o with { Mode = RunMode.Benchmark });
        }
        if (headless)
        {
            // A replay is as long as its recording.
            if (o.Frames == null && o.Replay == null) return ParseResult.Fail("--headless needs --frames N (or --replay FILE)");
            o = o with { Mode = RunMode.Headless };
        }
        else if (screenshot != null)
        {
            // A null frame count means running until the window is closed, so a screenshot run has
            // to say where it ends.
            if (o.Frames == null) return ParseResult.Fail("--screenshot needs --frames N");
            o = o with { Mode = RunMode.Screenshot, ScreenshotFile = screenshot };
        }
        // With no mode flag given, Mode is still the default Window and the frame count may stay
        // null.
        return ParseResult.Ok(o);
    }

    /// <summary>
    /// Takes the value after '=' if there was one, else the next argument, and advances i only in
    /// the second case. A next argument starting with "--" counts as another flag, so "--scene
    /// --touch" reports a missing value; "--scene=--touch" would take it. On success the value is
    /// never blank.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, string? inline, string what,
        out string value, out string? error)
    {
        value = "";
        error = null;
        if (inline != null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            error = $"{flag} needs {what}";
            return false;
        }
        if (value.Length == 0 || string.IsNullOrWhiteSpace(value))
        {
            error = $"{flag} needs {what}, got an empty value";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Builds on TakeValue, then separates three failures: no value, not a number, and a number
    /// outside min to max, both inclusive. On false, callers use only the error.
    /// </summary>
    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string flag, string? inline, int min, int max, string what,
        out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, flag, inline, what, out var text, out error)) return false;
        // Only a leading sign and digits are allowed, whatever the machine's culture: "1,000",
        // "1.5" and " 8" all fail.
        bool parsed = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        if (!parsed && !IsWholeNumber(text))
        {
            error = $"{flag} needs {what}, got {Printable.Quote(text)}";
            return false;
        }
        // A whole number too big for an int is out of range, not "not a number".
        if (!parsed || value < min || value > max)
        {
            // "--width 20" gets the range 64 to 16384. "--frames 3000000000" does not fit an int,
            // so it gets the range message too, as "positive number" would not explain the
            // refusal.
            error = parsed && min == 1 && max == int.MaxValue
                ? $"{flag} needs a positive number, got {Printable.Quote(text)}"
                : $"{flag} must be between {min} and {max}, got {Printable.Quote(text)}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Tells overflow from nonsense after int.TryParse has failed: "99999999999" is true, "12x" is
    /// false.
    /// </summary>
    private static bool IsWholeNumber(string text)
    {
        // The sign is skipped only when something follows it, so a lone "-" is tested as a digit
        // and fails.
        int start = text.Length > 1 && text[0] is '-' or '+' ? 1 : 0;
        if (start == text.Length) return false;
        for (int i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i])) return false;
        }
        return true;
    }
}
