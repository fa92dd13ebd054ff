using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The panel shown when the match is lost: play again or go home.</summary>
public sealed class Finish : CanvasElement
{
    public override void Subscribe()
    {
        SubscribeTo(Events.GameFinished, Show);
        SubscribeTo(Events.GameReplay, Hide);
        SubscribeTo(Events.GameLoadHomeScene, Hide);
    }

    public void OnReplay() => Events.GameReplayRequested.Call();

    public void OnLoadHome() => Events.GameLoadHomeSceneRequested.Call();
}
