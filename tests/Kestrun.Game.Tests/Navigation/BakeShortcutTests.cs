using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Navigation;

/// <summary>
/// The baker skips the rays open ground cannot answer differently; the walkable area it makes must
/// be the same, cell for cell and link for link, as the one made with every ray cast.
/// </summary>
public sealed class BakeShortcutTests : IDisposable
{
    public void Dispose()
    {
        NavMeshBaker.SkipOpenGroundRays = true;
        GameReset.All();
    }

    [Theory]
    [InlineData(-1)] // the test level: roofs, stairs, a ramp, thin walls
    [InlineData(1)]  // the depot: warehouses, containers, tanks
    [InlineData(4)]  // the harbour: a ship's deck over the water, cranes, piers
    public void Shortcuts_leave_the_walkable_area_exactly_as_it_is(int place)
    {
        _ = new HeadlessHost();
        NavMeshBounds bounds;
        if (place < 0)
        {
            LevelBuilder.Build();
            bounds = SoldierSquad.TestLevelBounds;
        }
        else bounds = CampaignLevels.Build(place).NavigationBounds;
        Physics.SyncTransforms();

        NavMeshBaker.SkipOpenGroundRays = false;
        var full = SoldierSquad.Bake(bounds);
        NavMeshBaker.SkipOpenGroundRays = true;
        var quick = SoldierSquad.Bake(bounds);

        Assert.True(full.CellCount > 1000);
        Assert.Equal(full.ColumnStart, quick.ColumnStart);
        Assert.Equal(full.Heights, quick.Heights);
        Assert.Equal(full.Ceilings, quick.Ceilings);
        Assert.Equal(full.Links, quick.Links);
        Assert.Equal(full.RegionCount, quick.RegionCount);
    }
}
