using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Desktop.Dev;

/// <summary>Shows the frames per second, averaged over half a second of real time.</summary>
public sealed class FrameRateText : Behaviour
{
    private float _elapsed;
    private int _frames;

    public Text? Target { get; set; }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < 0.5f || Target == null) return;
        Target.SetNumber((int)MathF.Round(_frames / _elapsed));
        _elapsed = 0f;
        _frames = 0;
    }
}
