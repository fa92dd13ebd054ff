namespace Kestrun;

/// <summary>What the scene kit built, for the scene to hang its own content on.</summary>
public sealed record GameplayScene(DesktopInput DesktopInput, PlayerBehaviour Player, TPSCamera Camera,
    Kestrun.Platform.Core.GameObject Hud, UIManager? MatchManager, MatchSoundtrack Soundtrack);
