/*
 * Holds the help text that DesktopProgram prints, as one constant with no logic of its own. A
 * request for help sends it to standard output with exit code 0. A command line that fails to
 * parse, or a --scene name that does not exist, sends it to standard error after a line naming the
 * problem, with exit code 2. Other failures, such as an unreadable replay or a missing display,
 * print only their own line.
 */
namespace Kestrun.Desktop.CommandLine;

/// <summary>
/// Nothing here is generated from the parsers or the exit constants, so a changed option, default
/// or code must be edited here by hand as well. The --finger form, for instance, is also spelled
/// out in HeldFinger.Syntax, which its error message uses.
/// </summary>
public static class Usage
{
    /// <summary>
    /// A raw string without interpolation: $XDG_DATA_HOME is printed as written, and the
    /// indentation of the closing quotes is cut from each line, so text must not start left of
    /// them. It ends without a line break, which the callers' WriteLine adds. Two limits the text
    /// leaves unsaid: TO must be greater than FROM, so W@60-60 is refused, and --frames can only
    /// shorten a replay, so 2000 on a 900-frame recording still stops at 900.
    /// </summary>
    public const string Text =
        """
        usage: kestrun [options]        (from the repository: dotnet run --project src/Kestrun.Desktop -- [options])

        With no options the game opens a 1280x720 window at the splash screen, which leads to the menu.

          --scene NAME              start in scene NAME instead of the splash
          --touch                   use the on-screen touch controls (mouse or touch screen)
          --width W --height H      window size in pixels (default 1280x720)
          --fullscreen              fill the monitor
          --data-dir DIR            keep the save data in DIR (default: $XDG_DATA_HOME/kestrun or ~/.local/share/kestrun)
          --seed N                  seed the random source for a reproducible run
          --autoplay                a bot plays every gameplay scene that opens (Campaign, TestLevel, Zombie, TDM)
                                    until it is won; it does not use the menu
          --level N                 start the campaign at level N (1 to 5); needs no --scene, or --scene Campaign
          --difficulty D            easy, normal or hard soldiers for this run (not kept); default: the menu's choice
          --arena MODE              start the arena (scene TDM) in MODE: tdm (team deathmatch), ffa
                                    (free-for-all) or gungame; needs no --scene, or --scene TDM
          --frames N                leave after N frames (a window run then prints a summary line)
          --hold NAME@FROM-TO       hold a key (W, Space, Alpha3...), MouseLeft/MouseRight or a pad control
                                    (PadA, PadLB, PadRT, PadLSUp...) from frame FROM to frame TO;
                                    repeat it for more (scripted play, screenshots)
          --finger X,Y[:X2,Y2]@FROM-TO
                                    a finger on the screen (X, Y from 0 to 1, top-left 0,0) from frame
                                    FROM to TO, sliding to X2,Y2 if given (scripted touch play)
          --headless --frames N     run N frames of 1/60 s with no window and no sound, print a summary line
                                    (ending state=HEX, a digest of how the match ended);
                                    the exit code is 1 if an error was logged or an exception escaped
          --screenshot FILE.png --frames N
                                    open the window, draw N frames, save the last one as a PNG
          --replay FILE             play a recorded match back exactly (headless with --headless, else in a
                                    window); every match is recorded in the data folder's replays folder
                                    (the last 10 are kept); --frames N stops it early
          --benchmark               play each scene (campaign levels 1-5, Zombie, TDM, BattleRoyale; or only the
                                    one given by --scene/--level/--arena) along a fixed path with the bot on a
                                    fixed seed, and print one line of frame figures per scene; --frames N sets
                                    the measured frames per scene (default 600, after a 120-frame warm-up)
          --quality low|medium|high graphics preset: shadow map size and filtering, draw distance, particles,
                                    level of detail (default high)
          --shadows on|off          let the sun cast shadows (default on), for comparing what they cost
          --dump-sounds DIR         write every synthesized sound to DIR as a WAV, with a table of
                                    their levels (levels.txt), and exit
          --help                    show this text

        Exit codes: 0 done; 1 failed (a headless run logged an error, a screenshot was not saved); 2 a usage error, no display or the save in use by another game.
        """;
}
