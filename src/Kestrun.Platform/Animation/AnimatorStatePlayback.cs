namespace Kestrun.Platform.Animation;

/// <summary>One state playing in a layer: its normalized time (1 per pass, passes counted) and blend weights.</summary>
internal sealed class AnimatorStatePlayback
{
    public AnimatorStatePlayback(int maxChildren) => Weights = new float[Math.Max(1, maxChildren)];

    /// <summary>State index in the layer, or -1.</summary>
    public int State = -1;

    // Double: a looping state may play for hours and its time keeps counting passes.
    public double Time;

    /// <summary>Time before the last advance; events and exit times look at the span between the two.</summary>
    public double PrevTime;

    public readonly float[] Weights;

    /// <summary>The blend child with the largest weight (its events fire; its loop flag counts).</summary>
    public int Dominant;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length = 1f;

    public bool Looping = true;

    public void Reset(int state, double normalizedTime)
    {
        State = state;
        Time = PrevTime = normalizedTime;
        Dominant = 0;
    }
}
