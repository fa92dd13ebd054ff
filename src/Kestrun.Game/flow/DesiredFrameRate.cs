using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Sets the frame rate the game aims for: the scene's own, unless the player chose another cap
/// in the settings (0 there is no cap). Follows a change of the cap at once.
/// </summary>
public sealed class DesiredFrameRate : Behaviour
{
    public const int DefaultFrameRate = 60;

    public int frameRate = DefaultFrameRate;

    protected override void Awake()
    {
        Settings.Changed += Apply;
        Apply(Settings.Current);
    }

    protected override void OnDestroy() => Settings.Changed -= Apply;

    private void Apply(GameSettings s) => Application.TargetFrameRate = RateFor(s, frameRate);

    /// <summary>The rate a scene asking for <paramref name="sceneRate"/> runs at under these settings.</summary>
    public static int RateFor(GameSettings s, int sceneRate) => s.FrameCap == GameSettings.Defaults.FrameCap ? sceneRate : s.FrameCap;
}
