using Kestrun.Platform.Tweening;

namespace Kestrun.Platform.Tests.Tweening;

/// <summary>Every tweening test starts and ends with an empty manager and default settings.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected TweenTestBase() => Tweens.Reset();

    public void Dispose() => Tweens.Reset();

    /// <summary>Runs <paramref name="frames"/> updates of <paramref name="delta"/> seconds on both clocks.</summary>
    protected static void Step(int frames, float delta = 0.25f)
    {
        for (int i = 0; i < frames; i++) Tweens.Update(delta, delta);
    }

    protected sealed class Holder
    {
        public float Value;
    }
}
