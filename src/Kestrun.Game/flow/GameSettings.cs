namespace Kestrun;

/// <summary>
/// Everything the player sets in the settings pages, with the defaults in one place: a player who
/// never opens the pages plays the game as it was tuned.
/// </summary>
public sealed record GameSettings
{
    public static readonly GameSettings Defaults = new();

    /// <summary>The frame-rate caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    /// <summary>Window sizes offered in a window (full screen takes the monitor's).</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (800, 600), (1280, 720), (1600, 900), (1920, 1080) };

    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f;

    // ---- display ----
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Vsync { get; init; }
    public int FrameCap { get; init; } = DesiredFrameRate.DefaultFrameRate;
    /// <summary>The name of the graphics preset; empty keeps the renderer's own choice.</summary>
    public string Quality { get; init; } = "";
    public float FieldOfView { get; init; } = 60f;

    // ---- controls ----
    /// <summary>Look speeds in the store's units (the touch pad shares them).</summary>
    public float LookSensitivity { get; init; } = SaveLoad.DefaultTouchpadSensitivity;
    public float AimSensitivity { get; init; } = SaveLoad.DefaultTouchpadAimingSensitivity;
    public bool InvertY { get; init; }
    /// <summary>How fast the pad's right stick turns the view, on the look speeds' scale: at the default a full push turns as tuned.</summary>
    public float PadLookSensitivity { get; init; } = DefaultPadLookSensitivity;
    public const float DefaultPadLookSensitivity = 30f;
    public const float MinPadLookSensitivity = 1f, MaxPadLookSensitivity = 60f;
    /// <summary>False: a click turns aiming on and the next one off. True: aim while the button is held.</summary>
    public bool HoldToAim { get; init; }
    public bool HoldToCrouch { get; init; }

    // ---- sound (0 to 1) ----
    public float MasterVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;
    public float MusicVolume { get; init; } = 1f;
    public float AmbienceVolume { get; init; } = 1f;
    public float InterfaceVolume { get; init; } = 1f;

    public Difficulty Difficulty { get; init; } = Difficulty.Normal;

    // ---- accessibility ----
    public const int MinHudScale = 75, MaxHudScale = 150;

    /// <summary>Blue friends and orange foes, with shapes that differ too, for players who cannot tell red from green.</summary>
    public bool ColourBlindPalette { get; init; }

    /// <summary>Captions for the sounds that matter in a fight, with the side they come from.</summary>
    public bool Subtitles { get; init; }

    /// <summary>Size of the HUD and the touch controls, percent.</summary>
    public int HudScale { get; init; } = 100;

    public ScreenShake ScreenShake { get; init; } = ScreenShake.Full;
}
