using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// A small tiling RGBA image made in code at start-up (checker, noise, stripes, bricks...). The
/// backend uploads it once; materials map it onto surfaces by position, so meshes need no UVs.
/// Pixels are 8-bit RGBA, row by row from the top.
/// </summary>
public sealed class ProceduralTexture
{
    public ProceduralTexture(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so a backend uploads the pixels again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (Wrap(y, Height) * Width + Wrap(x, Width)) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>The pixel at (x, y); coordinates wrap, as the texture tiles.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (Wrap(y, Height) * Width + Wrap(x, Width)) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Mean colour of all pixels (what the surface looks like from far away).</summary>
    public Color Average()
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            r += Pixels[i];
            g += Pixels[i + 1];
            b += Pixels[i + 2];
            a += Pixels[i + 3];
        }
        double n = Pixels.Length / 4 * 255.0;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n), (float)(a / n));
    }

    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    // ---- generators ----

    /// <summary>Squares of two colours, <paramref name="cells"/> across.</summary>
    public static ProceduralTexture Checker(Color a, Color b, int size = 64, int cells = 8, string name = "Checker")
    {
        cells = Math.Clamp(cells, 1, size);
        var t = new ProceduralTexture(size, size, name);
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return t;
    }

    /// <summary>Smooth value noise between two colours, tiling seamlessly.</summary>
    public static ProceduralTexture Noise(Color low, Color high, int size = 64, int seed = 1, float scale = 8f, string name = "Noise")
    {
        var t = new ProceduralTexture(size, size, name);
        int period = Math.Max(1, (int)scale);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = TilingNoise.Fractal((float)x / size * period, (float)y / size * period, period, seed);
                t.SetPixel(x, y, Color.Lerp(low, high, n));
            }
        return t;
    }

    /// <summary>Bands of two colours along x; <paramref name="fill"/> is the share of the first colour.</summary>
    public static ProceduralTexture Stripes(Color a, Color b, int size = 64, int stripes = 4, float fill = 0.5f, string name = "Stripes")
    {
        var t = new ProceduralTexture(size, size, name);
        stripes = Math.Max(1, stripes);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size * stripes;
                t.SetPixel(x, y, u - MathF.Floor(u) < fill ? a : b);
            }
        return t;
    }

    /// <summary>Staggered bricks with mortar lines and a little noise per brick.</summary>
    public static ProceduralTexture Bricks(Color brick, Color mortar, int size = 128, int rows = 8, int columns = 4, int seed = 3, string name = "Bricks")
    {
        var t = new ProceduralTexture(size, size, name);
        rows = Math.Max(1, rows);
        columns = Math.Max(1, columns);
        float rowH = (float)size / rows, colW = (float)size / columns;
        float joint = MathF.Max(1f, size / 64f);
        for (int y = 0; y < size; y++)
        {
            int row = (int)(y / rowH);
            float shift = (row & 1) == 1 ? colW * 0.5f : 0f;
            for (int x = 0; x < size; x++)
            {
                float bx = x + shift;
                int col = (int)(bx / colW) % columns;
                float inX = bx - MathF.Floor(bx / colW) * colW;
                float inY = y - row * rowH;
                bool isMortar = inX < joint || inY < joint;
                if (isMortar)
                {
                    t.SetPixel(x, y, mortar);
                    continue;
                }
                // Each brick a slightly different shade, with fine grain on top.
                float shade = 0.85f + 0.3f * TilingNoise.Hash(col, row, seed);
                float grain = 0.92f + 0.16f * TilingNoise.Fractal((float)x / size * 16f, (float)y / size * 16f, 16, seed + 7);
                t.SetPixel(x, y, Scale(brick, shade * grain));
            }
        }
        return t;
    }

    /// <summary>Flat slabs with seams and mottled wear, like poured concrete or paving.</summary>
    public static ProceduralTexture Concrete(Color colour, int size = 128, int slabs = 2, int seed = 5, string name = "Concrete")
    {
        var t = new ProceduralTexture(size, size, name);
        slabs = Math.Max(1, slabs);
        float slab = (float)size / slabs;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float mottle = TilingNoise.Fractal((float)x / size * 8f, (float)y / size * 8f, 8, seed);
                float speck = TilingNoise.Hash(x, y, seed + 1);
                float k = 0.82f + 0.22f * mottle + 0.06f * speck;
                bool seam = x % (int)slab == 0 || y % (int)slab == 0;
                if (seam) k *= 0.7f;
                t.SetPixel(x, y, Scale(colour, k));
            }
        return t;
    }

    /// <summary>Patchy grass: two greens mixed by noise with darker blades sprinkled in.</summary>
    public static ProceduralTexture Grass(Color light, Color dark, int size = 128, int seed = 9, string name = "Grass")
    {
        var t = new ProceduralTexture(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float patches = TilingNoise.Fractal((float)x / size * 4f, (float)y / size * 4f, 4, seed);
                float blades = TilingNoise.Hash(x, y, seed + 3);
                var c = Color.Lerp(dark, light, patches);
                if (blades > 0.8f) c = Scale(c, 0.8f);
                else if (blades < 0.1f) c = Scale(c, 1.12f);
                t.SetPixel(x, y, c);
            }
        return t;
    }

    /// <summary>Vertical planks with grain, for crates and fences.</summary>
    public static ProceduralTexture Planks(Color wood, int size = 64, int planks = 4, int seed = 11, string name = "Planks")
    {
        var t = new ProceduralTexture(size, size, name);
        planks = Math.Max(1, planks);
        float w = (float)size / planks;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int plank = (int)(x / w);
                float inX = x - plank * w;
                float shade = 0.85f + 0.25f * TilingNoise.Hash(plank, 0, seed);
                float grain = 0.9f + 0.15f * TilingNoise.Fractal((float)x / size * 16f, (float)y / size * 2f, 16, 2, seed + plank);
                float k = shade * grain * (inX < 1f ? 0.6f : 1f);
                t.SetPixel(x, y, Scale(wood, k));
            }
        return t;
    }

    private static Color Scale(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
