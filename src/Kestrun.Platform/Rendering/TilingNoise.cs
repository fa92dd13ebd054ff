namespace Kestrun.Platform.Rendering;

/// <summary>Deterministic value noise that repeats with a whole-number period, for seamless textures.</summary>
internal static class TilingNoise
{
    /// <summary>A value in [0, 1] from integer coordinates and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2147483647u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smoothly interpolated noise at (x, y), repeating every <paramref name="period"/> units.</summary>
    public static float Value(float x, float y, int period, int seed) => Value(x, y, period, period, seed);

    /// <summary>As <see cref="Value(float, float, int, int)"/> with its own period along each axis.</summary>
    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int px = Math.Max(1, periodX), py = Math.Max(1, periodY);
        int ax = Mod(x0, px), bx = Mod(x0 + 1, px), ay = Mod(y0, py), by = Mod(y0 + 1, py);
        float a = Hash(ax, ay, seed), b = Hash(bx, ay, seed), c = Hash(ax, by, seed), d = Hash(bx, by, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of <see cref="Value"/>, still tiling, in [0, 1].</summary>
    public static float Fractal(float x, float y, int period, int seed) => Fractal(x, y, period, period, seed);

    /// <summary>Three octaves with their own period along each axis (coordinates span whole periods over the image).</summary>
    public static float Fractal(float x, float y, int periodX, int periodY, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < 3; o++)
        {
            sum += Value(x, y, periodX, periodY, seed + o * 31) * amp;
            norm += amp;
            x *= 2f;
            y *= 2f;
            periodX *= 2;
            periodY *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static int Mod(int v, int n) => ((v % n) + n) % n;
}
