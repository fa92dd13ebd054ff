/*
 * Checks generated textures pixel by pixel: tiling, repeatability from a seed, layout, byte
 * encoding and versioning. Make builds a small texture for each named pattern, and Diff measures
 * how far two colours are apart. The last test covers the ready-made surface materials, which
 * share textures and differ by colour.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.Tests.Rendering;

public class ProceduralTextureTests
{
    /// <summary>
    /// Sums the differences of red, green and blue, so the result runs from 0 to 3 for colours
    /// within 0 to 1. Alpha is ignored.
    /// </summary>
    private static float Diff(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    public static TheoryData<string> Patterns => new() { "noise", "bricks", "concrete", "grass", "planks" };

    private static ProceduralTexture Make(string name, int seed = 1) => name switch
    {
        "noise" => ProceduralTexture.Noise(Color.Black, Color.White, 64, seed),
        "bricks" => ProceduralTexture.Bricks(Color.FromHex(0xA5523D), Color.Gray, 128, 8, 4, seed),
        "concrete" => ProceduralTexture.Concrete(Color.Gray, 128, 2, seed),
        "grass" => ProceduralTexture.Grass(Color.Green, Color.Black, 128, seed),
        "planks" => ProceduralTexture.Planks(Color.FromHex(0x9C7B52), 64, 4, seed),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Patterns_tile_without_a_visible_seam_and_repeat_from_their_seed(string name)
    {
        var t = Make(name);
        // Both axes are walked with n, so the textures under test must be square.
        int n = t.Width;
        // No step across the wrap is bigger than the biggest step between neighbours inside.
        for (int axis = 0; axis < 2; axis++)
        {
            double largestInside = 0, across = 0;
            for (int x = 0; x < n - 1; x++)
            {
                double step = 0;
                // Adds up the difference between two whole neighbouring columns (axis 0) or rows
                // (axis 1). Comparing sums over full lines keeps one noisy pixel from deciding the
                // result.
                for (int y = 0; y < n; y++) step += axis == 0 ? Diff(t.GetPixel(x, y), t.GetPixel(x + 1, y)) : Diff(t.GetPixel(y, x), t.GetPixel(y, x + 1));
                largestInside = Math.Max(largestInside, step);
            }
            for (int y = 0; y < n; y++) across += axis == 0 ? Diff(t.GetPixel(n - 1, y), t.GetPixel(0, y)) : Diff(t.GetPixel(y, n - 1), t.GetPixel(y, 0));
            // Patterns such as bricks have sharp edges of their own, so the seam is judged against
            // the strongest edge inside. The small slack covers byte rounding.
            Assert.True(across <= largestInside * 1.05 + 0.01, $"{name}: seam of {across:0.00} where steps inside reach {largestInside:0.00}");
        }

        // A second, separately built texture must match byte for byte, while another seed must
        // change something.
        Assert.Equal(Make(name).Pixels, t.Pixels);
        Assert.NotEqual(Make(name, seed: 99).Pixels, t.Pixels);
    }

    [Fact]
    public void A_checker_alternates_its_colours_cell_by_cell()
    {
        // 8 pixels over 4 cells makes cells 2 pixels wide: (1, 1) is still in the first cell, (2,
        // 0) is in the next one, and (2, 2) is one cell along both axes and so white again.
        var t = ProceduralTexture.Checker(Color.White, Color.Black, 8, 4);
        Assert.Equal(Color.White, t.GetPixel(0, 0));
        Assert.Equal(Color.White, t.GetPixel(1, 1));
        Assert.Equal(Color.Black, t.GetPixel(2, 0));
        Assert.Equal(Color.Black, t.GetPixel(0, 2));
        Assert.Equal(Color.White, t.GetPixel(2, 2));
        // Coordinates wrap, as the texture tiles.
        Assert.Equal(t.GetPixel(7, 7), t.GetPixel(-1, -1));
        // Half the cells are white, so the average is 0.5.
        Assert.Equal(0.5f, t.Average().R, 3);
    }

    [Fact]
    public void Bricks_have_mortar_lines_between_rows_and_stripes_fill_their_share()
    {
        var mortar = Color.FromHex(0x808080);
        var bricks = ProceduralTexture.Bricks(Color.White, mortar, 64, 4, 2);
        // Each row of bricks starts with a mortar line across the whole width.
        for (int x = 0; x < 64; x++) Assert.Equal(0f, Diff(mortar, bricks.GetPixel(x, 16)), 2);
        // Rows are 64 / 4 = 16 pixels high, so y = 16 above is a row's first line, and y = 8 here
        // is halfway up a brick.
        Assert.True(Diff(mortar, bricks.GetPixel(10, 8)) > 0.3f);

        var stripes = ProceduralTexture.Stripes(Color.White, Color.Black, 64, 4, 0.25f);
        Assert.Equal(0.25f, stripes.Average().R, 2);
    }

    [Fact]
    public void Pixels_are_rgba_bytes_and_changes_are_versioned()
    {
        var t = new ProceduralTexture(2, 1);
        t.SetPixel(1, 0, new Color(1f, 0.5f, 0f, 0.25f));
        // Four bytes per pixel, so the second pixel starts at byte 4. Channels are rounded, not
        // cut off: 0.5 * 255 = 127.5 becomes 128 and 63.75 becomes 64. The untouched pixel stays
        // transparent black.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 128, 0, 64 }, t.Pixels);
        // SetPixel does not raise the version, so several edits can be announced with one
        // MarkChanged.
        Assert.Equal(0, t.Version);
        t.MarkChanged();
        Assert.Equal(1, t.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ProceduralTexture(0, 4));
    }

    [Fact]
    public void Surface_materials_share_their_patterns_and_tint_them()
    {
        var a = SurfaceMaterials.Grass();
        var b = SurfaceMaterials.DryGrass();
        // The texture is one shared instance, so changing its pixels would show on both materials.
        // The material itself is new on each call and can be changed alone.
        Assert.Same(a.Texture, b.Texture);
        Assert.NotEqual(a.Color, b.Color);
        Assert.NotSame(a, SurfaceMaterials.Grass());
        Assert.Equal(TextureSpace.Object, SurfaceMaterials.Crate().TextureSpace);
        Assert.Equal(TextureSpace.World, SurfaceMaterials.RedBrick().TextureSpace);
        // Patterns are light so the material colour decides the surface's hue.
        foreach (var m in new[] { a, SurfaceMaterials.Concrete(), SurfaceMaterials.RedBrick(), SurfaceMaterials.Crate() })
            Assert.True(m.Texture!.Average().R > 0.7f, m.Name);
        Assert.False(new Material(Color.White).IsTransparent);
        Assert.True(new Material(Color.White.WithAlpha(0.5f)).IsTransparent);
    }
}
