/*
 * Runs the limiter, the offline mix and the meter on generated sine waves, with no device or host,
 * so that the expected figures follow from amplitude, frequency and length. Sine makes mono
 * buffers; stereo ones are interleaved, left sample first. The limiter changes the buffer it is
 * given and keeps its gain and largest reduction for the tests to read afterwards.
 */
using Kestrun.Platform.Audio;

namespace Kestrun.Platform.Tests.Sound;

/// <summary>The master bus's limiter, the offline mix and the meter, on buffers.</summary>
public class MixBusTests
{
    private const int Rate = 48000;

    /// <summary>
    /// Truncates Rate * seconds to a sample count, so 0.2 s gives 9600 samples; the phase starts at
    /// zero.
    /// </summary>
    private static float[] Sine(float hz, float seconds, float amplitude)
    {
        var b = new float[(int)(Rate * seconds)];
        for (int i = 0; i < b.Length; i++) b[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return b;
    }

    [Fact]
    public void The_limiter_leaves_a_signal_under_its_ceiling_untouched()
    {
        var limiter = new PeakLimiter(Rate);
        var quiet = Sine(440f, 0.2f, 0.5f);
        // Process works in place, so the comparison needs a copy taken first.
        var copy = (float[])quiet.Clone();

        limiter.Process(quiet, 1);

        Assert.Equal(copy, quiet);
        Assert.Equal(0f, limiter.MaxReductionDb);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.5f)]
    [InlineData(8f)]
    public void Nothing_passes_the_ceiling_however_hot_the_sum_and_the_gain_comes_back_after_it(float amplitude)
    {
        var limiter = new PeakLimiter(Rate);
        var hot = Sine(100f, 0.1f, amplitude);
        var after = Sine(100f, 1f, 0.3f);
        var stereo = new float[(hot.Length + after.Length) * 2];
        for (int i = 0; i < hot.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = hot[i];
        // The quiet second goes to the left channel only, with its sign flipped; the right one
        // stays at zero.
        for (int i = 0; i < after.Length; i++) stereo[2 * (hot.Length + i)] = -after[i];

        limiter.Process(stereo, 2);

        Assert.True(AudioMeter.Peak(stereo) <= limiter.Ceiling + 1e-6f);
        Assert.True(limiter.MaxReductionDb < -0.5f);
        // A second later the quiet part is back at its own level.
        Assert.Equal(1f, limiter.Gain, 3);
        // The last 48000 floats are 24000 stereo frames, the final half second, well after the
        // loud 0.1 s.
        Assert.Equal(0.3f, AudioMeter.Peak(stereo.AsSpan(stereo.Length - Rate)), 2);
    }

    [Fact]
    public void A_NaN_sample_is_silenced_instead_of_spreading()
    {
        var limiter = new PeakLimiter(Rate);
        // Two stereo frames, with the NaN on the right of the first. Arithmetic with NaN gives
        // NaN, so one that got into the gain would spoil later samples.
        var frames = new[] { 0.1f, float.NaN, 0.2f, 0.2f };

        limiter.Process(frames, 2);

        Assert.Equal(new[] { 0.1f, 0f, 0.2f, 0.2f }, frames);
    }

    [Fact]
    public void The_mix_adds_clips_at_their_start_volume_and_pan()
    {
        var clip = new AudioClip("tone", Rate, Sine(200f, 0.1f, 0.5f));
        var mix = new MixDown(Rate, 0.5f);

        mix.Add(clip, 0f, 1f);
        mix.Add(clip, 0f, 1f);                // in phase: twice the level
        mix.Add(clip, 0.3f, 0.5f, pan: 1f);   // later, quieter, right only

        // 0.5 + 0.5 = 1.0, which is 0 dB. The third clip starts at 0.3 s, after the first two end
        // at 0.1 s, and adds nothing to this peak.
        Assert.Equal(AudioMeter.ToDb(1.0), mix.PeakDb, 1);
        // Two floats a frame: 9600 floats from index 28800 on, which covers just the third clip.
        var late = mix.Frames.Slice((int)(0.3f * Rate) * 2, (int)(0.1f * Rate) * 2);
        float left = 0f, right = 0f;
        for (int i = 0; i < late.Length; i += 2)
        {
            left = MathF.Max(left, MathF.Abs(late[i]));
            right = MathF.Max(right, MathF.Abs(late[i + 1]));
        }
        Assert.True(left < 1e-4f);
        Assert.InRange(right, 0.34f, 0.36f); // 0.25 at equal power, sqrt 2 louder hard to one side
    }

    [Fact]
    public void The_meter_tells_levels_loudness_and_bands_apart()
    {
        var low = Sine(80f, 1f, 0.5f);
        var mid = Sine(1000f, 1f, 0.5f);
        var quiet = Sine(1000f, 1f, 0.05f);

        var lowLevels = AudioMeter.Measure(low, Rate);
        var midLevels = AudioMeter.Measure(mid, Rate);

        // 20 * log10(0.5) is -6.0 dB; a sine's RMS is its peak over sqrt 2, another 3 dB less.
        Assert.Equal(-6.0f, midLevels.PeakDb, 1);
        Assert.Equal(-9.0f, midLevels.RmsDb, 1);
        // A full-scale 1 kHz sine measures about -3 LUFS; this one is 6 dB under.
        Assert.InRange(midLevels.Loudness, -9.8f, -8.6f);
        Assert.Equal(midLevels.Loudness - 20f, AudioMeter.Loudness(quiet, Rate), 1);
        Assert.True(lowLevels.LowShare > 0.9f);
        Assert.True(midLevels.LowShare < 0.05f);
        // A laptop speaker loses the bass tone and keeps the mid one.
        Assert.True(lowLevels.SmallSpeakerLoudness < lowLevels.Loudness - 10f);
        Assert.Equal(midLevels.Loudness, midLevels.SmallSpeakerLoudness, 0);
    }

    [Fact]
    public void A_click_shorter_than_the_window_counts_as_followed_by_silence()
    {
        var click = Sine(1000f, 0.1f, 0.5f);
        var tone = Sine(1000f, 0.4f, 0.5f);

        // A quarter of the window's energy: 6 dB lower.
        Assert.Equal(AudioMeter.Loudness(tone, Rate) - 6f, AudioMeter.Loudness(click, Rate), 0);
        // Silence has no finite level in decibels, so the meter answers with its Floor.
        Assert.Equal(AudioMeter.Floor, AudioMeter.Loudness(new float[100], Rate));
    }
}
