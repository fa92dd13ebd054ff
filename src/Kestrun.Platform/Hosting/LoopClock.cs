using System.Globalization;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// The game clock at one moment: frame count, game, unscaled and real time, time scale and the
/// fixed-step remainder. A match opened from the menu starts at some moment of the run; its
/// replay starts the clock there too, so every float sum and every fixed step falls as it did.
/// </summary>
public readonly record struct LoopClock(int FrameCount, float GameTime, float UnscaledTime, float RealTime, float TimeScale, float FixedAccumulator)
{
    public static LoopClock Capture(GameLoop? loop) =>
        new(Time.FrameCount, Time.GameTime, Time.UnscaledTime, Time.RealtimeSinceStartup, Time.TimeScale, loop?.FixedAccumulator ?? 0f);

    public void Restore(GameLoop? loop)
    {
        Time.FrameCount = FrameCount;
        Time.GameTime = GameTime;
        Time.UnscaledTime = UnscaledTime;
        Time.RealtimeSinceStartup = RealTime;
        Time.TimeScale = TimeScale;
        if (loop != null) loop.FixedAccumulator = FixedAccumulator;
    }

    /// <summary>Exact text: the floats as their bits, so nothing is lost in decimals.</summary>
    public override string ToString() => string.Join(',',
        FrameCount.ToString(CultureInfo.InvariantCulture), Bits(GameTime), Bits(UnscaledTime), Bits(RealTime), Bits(TimeScale), Bits(FixedAccumulator));

    public static bool TryParse(string? text, out LoopClock clock)
    {
        clock = default;
        if (text == null) return false;
        var parts = text.Split(',');
        if (parts.Length != 6 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int frame) || frame < 0) return false;
        var f = new float[5];
        for (int i = 0; i < 5; i++)
        {
            if (!uint.TryParse(parts[i + 1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
            f[i] = BitConverter.UInt32BitsToSingle(bits);
            if (!float.IsFinite(f[i]) || f[i] < 0f) return false;
        }
        clock = new LoopClock(frame, f[0], f[1], f[2], f[3], f[4]);
        return true;
    }

    private static string Bits(float v) => BitConverter.SingleToUInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);
}
