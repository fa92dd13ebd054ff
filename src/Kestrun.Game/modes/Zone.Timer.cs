namespace Kestrun;

public sealed partial class Zone
{
    /// <summary>The running phase's clock, in game seconds.</summary>
    public sealed class Timer
    {
        public float CurrentTime;
        public float EndTime;

        /// <summary>Seconds left in the phase, never below 0.</summary>
        public float TimeLeft => MathF.Max(0f, EndTime - CurrentTime);
    }
}
