using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Puts the autoplay bot into every gameplay scene that loads while it is switched on, and rests
/// the keyboard and gamepad readers there so a person's keys do not fight the bot over the input model.
/// </summary>
public static class AutoplayInstaller
{
    public const string BotObjectName = "Autoplay";

    /// <summary>Switches the bot on or off for the scenes loaded from now on.</summary>
    public static void Apply(bool on)
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (on) SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Adds the bot to the active scene if it is a gameplay scene (one with a player); null otherwise.</summary>
    public static AutoplayBot? Install()
    {
        if (!Component.IsAlive(PlayerBehaviour.instance)) return null;

        var reader = GameObject.FindObjectOfType<DesktopInput>();
        if (reader != null) reader.Enabled = false;
        var pad = GameObject.FindObjectOfType<GamepadInput>();
        if (pad != null) pad.Enabled = false;
        // The match keys switch the reader back on when a panel closes; the bot alone drives now.
        var keys = GameObject.FindObjectOfType<MatchKeys>();
        if (keys != null)
        {
            keys.desktopInput = null;
            keys.gamepadInput = null;
        }

        var bot = new GameObject(BotObjectName).AddComponent<AutoplayBot>();
        // With touch controls on, the bot plays through them: fingers on the stick, pad and buttons.
        if (GameApp.Options.Touch && AutoplayTouch.Fingers != null) bot.UseHands(new AutoplayTouch(AutoplayTouch.Fingers));
        return bot;
    }

    private static void OnSceneLoaded(Scene scene) => Install();
}
