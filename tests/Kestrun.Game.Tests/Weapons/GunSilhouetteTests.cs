/*
 * Checks the rectangles and proportions that `GunSilhouette.Of` gives for a gun. The theory runs
 * once per listed kind and tests bounds, overlap and the muzzle end; the fact compares `Aspect`
 * between guns.
 */
namespace Kestrun.Game.Tests.Weapons;

/// <summary>The side view a weapon button draws: traced from the gun's own meshes.</summary>
public class GunSilhouetteTests
{
    [Theory]
    [InlineData(GunKind.Pistol)]
    [InlineData(GunKind.AssaultRifle)]
    [InlineData(GunKind.SniperRifle)]
    [InlineData(GunKind.MachineGun)]
    [InlineData(GunKind.Shotgun)]
    [InlineData(GunKind.Carbine)]
    [InlineData(GunKind.MachinePistol)]
    [InlineData(GunKind.MarksmanRifle)]
    public void The_side_view_fills_the_unit_square_without_overlaps_and_covers_the_muzzle(GunKind kind)
    {
        var view = GunSilhouette.Of(kind);
        var rects = view.Rects;
        Assert.NotEmpty(rects);
        const float eps = 1e-4f;
        foreach (var r in rects)
        {
            Assert.True(r.Width > 0f && r.Height > 0f);
            Assert.InRange(r.X, -eps, 1f);
            Assert.InRange(r.Y, -eps, 1f);
            Assert.InRange(r.X + r.Width, 0f, 1f + eps);
            Assert.InRange(r.Y + r.Height, 0f, 1f + eps);
        }
        for (int i = 0; i < rects.Count; i++)
        for (int j = i + 1; j < rects.Count; j++)
        {
            var (a, b) = (rects[i], rects[j]);
            // Rectangles overlap only if they intersect by more than `eps` on both axes.
            // Neighbours that share an edge at 0.5 pass, since 0.5 + 0.0001 < 0.5 is false.
            bool overlap = a.X + eps < b.X + b.Width && b.X + eps < a.X + a.Width && a.Y + eps < b.Y + b.Height && b.Y + eps < a.Y + a.Height;
            Assert.False(overlap, $"{a} overlaps {b}");
        }

        // The barrel ends at the right edge: a filled cell at the muzzle's height, within a cell of it.
        var muzzle = view.Normalised(GunModels.Blueprint(kind).Muzzle);
        // The square is `Columns` cells wide, so this is one cell's width and the gap allowed
        // between the muzzle and the filled shape.
        float cellX = 1f / GunSilhouette.Columns;
        Assert.Contains(rects, r => r.X + r.Width >= muzzle.X - cellX && r.X <= muzzle.X && r.Y <= muzzle.Y + 0.1f && r.Y + r.Height >= muzzle.Y - 0.1f);
        Assert.True(muzzle.X > 0.95f, $"muzzle at {muzzle}");
    }

    [Fact]
    public void Long_guns_read_longer_than_the_pistol()
    {
        // Every view is scaled into the same unit square, so the rectangles cannot show which gun
        // is longer; `Aspect` keeps that proportion.
        Assert.True(GunSilhouette.Of(GunKind.SniperRifle).Aspect > GunSilhouette.Of(GunKind.AssaultRifle).Aspect);
        Assert.True(GunSilhouette.Of(GunKind.AssaultRifle).Aspect > 2f * GunSilhouette.Of(GunKind.Pistol).Aspect);
    }
}
