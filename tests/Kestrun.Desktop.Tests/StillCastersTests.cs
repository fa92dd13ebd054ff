using System.Numerics;
using Kestrun.Desktop.Backends;

namespace Kestrun.Desktop.Tests;

public class StillCastersTests
{
    private static readonly object Mesh = new();

    /// <summary>Plays frames in which every caster keeps its place; returns the last frame's decision.</summary>
    private static StillLayerAction Frames(StillCasters still, int frames, (object caster, Matrix4x4 model)[] casters, bool reaimed = false)
    {
        var action = StillLayerAction.Keep;
        for (int f = 0; f < frames; f++)
        {
            still.BeginFrame();
            foreach (var (caster, model) in casters) still.Classify(caster, model, Mesh, 1);
            action = still.Decide(reaimed && f == frames - 1);
        }
        return action;
    }

    [Fact]
    public void Casters_that_keep_their_place_join_once_and_then_the_layer_is_kept()
    {
        var still = new StillCasters();
        var wall = (new object(), Matrix4x4.Identity);
        var crate = (new object(), Matrix4x4.CreateTranslation(3, 0, 1));
        // The first frame lays the layer down (empty) and the casters still settle.
        Assert.Equal(StillLayerAction.Rebuild, Frames(still, 1, [wall, crate]));
        Assert.Equal(StillLayerAction.Keep, Frames(still, StillCasters.SettleFrames - 2, [wall, crate]));
        // They settle together: drawn on top of the kept layer, no clear.
        Assert.Equal(StillLayerAction.AddJoiners, Frames(still, 1, [wall, crate]));
        Assert.Equal(StillLayerAction.Keep, Frames(still, 500, [wall, crate]));
        Assert.Equal(1, still.Rebuilds);
        Assert.Equal(1, still.Additions);

        // Shifting the map keeps the layer too; a new aim does not.
        Assert.Equal(StillLayerAction.Rebuild, Frames(still, 1, [wall, crate], reaimed: true));
        Assert.Equal(2, still.Rebuilds);
    }

    [Fact]
    public void A_baked_caster_that_moves_or_goes_clears_the_layer_and_a_newcomer_only_adds()
    {
        var still = new StillCasters();
        var wall = (new object(), Matrix4x4.Identity);
        var door = (new object(), Matrix4x4.CreateTranslation(2, 0, 0));
        Frames(still, StillCasters.SettleFrames + 1, [wall, door]);

        // The door opens: its shadow is baked, so the layer is drawn again (without it).
        var opened = (door.Item1, Matrix4x4.CreateRotationY(1f) * Matrix4x4.CreateTranslation(2, 0, 0));
        still.BeginFrame();
        Assert.Equal(CasterKind.Baked, still.Classify(wall.Item1, wall.Item2, Mesh, 1));
        Assert.Equal(CasterKind.Moving, still.Classify(opened.Item1, opened.Item2, Mesh, 1));
        Assert.Equal(StillLayerAction.Rebuild, still.Decide(false));

        // A barrel turns up and stands: it only joins.
        var barrel = (new object(), Matrix4x4.CreateTranslation(-4, 0, 0));
        Assert.Equal(StillLayerAction.AddJoiners, Frames(still, StillCasters.SettleFrames, [wall, barrel]));

        // The barrel is destroyed (no longer among the casters): its shadow must go.
        Assert.Equal(StillLayerAction.Rebuild, Frames(still, 1, [wall]));
        Assert.Equal(StillLayerAction.Keep, Frames(still, 1, [wall]));
    }

    [Fact]
    public void A_caster_that_has_moved_waits_much_longer_before_joining()
    {
        var still = new StillCasters();
        var soldier = new object();
        // Walks for a while, then stops.
        for (int f = 0; f < 20; f++)
        {
            still.BeginFrame();
            still.Classify(soldier, Matrix4x4.CreateTranslation(f * 0.1f, 0, 0), Mesh, 1);
            still.Decide(false);
        }
        var stopped = Matrix4x4.CreateTranslation(1.9f, 0, 0);
        CasterKind kind = CasterKind.Moving;
        int frames = 0;
        while (kind == CasterKind.Moving && frames < 10_000)
        {
            still.BeginFrame();
            kind = still.Classify(soldier, stopped, Mesh, 1);
            still.Decide(false);
            frames++;
        }
        Assert.Equal(CasterKind.Joining, kind);
        Assert.Equal(StillCasters.SettleFramesAfterMoving, frames);
    }

    [Fact]
    public void A_new_mesh_on_the_same_caster_counts_as_a_move()
    {
        var still = new StillCasters();
        var sign = new object();
        var model = Matrix4x4.Identity;
        for (int f = 0; f <= StillCasters.SettleFrames; f++)
        {
            still.BeginFrame();
            still.Classify(sign, model, Mesh, 1);
            still.Decide(false);
        }
        still.BeginFrame();
        Assert.Equal(CasterKind.Baked, still.Classify(sign, model, Mesh, 1));
        still.Decide(false);
        still.BeginFrame();
        Assert.Equal(CasterKind.Moving, still.Classify(sign, model, Mesh, 2));
        Assert.Equal(StillLayerAction.Rebuild, still.Decide(false));
    }

    [Fact]
    public void Forcing_a_rebuild_and_forgetting_gone_casters()
    {
        var still = new StillCasters();
        var wall = (new object(), Matrix4x4.Identity);
        Frames(still, StillCasters.SettleFrames + 1, [wall]);
        still.ForceRebuild();
        Assert.Equal(StillLayerAction.Rebuild, Frames(still, 1, [wall]));
        Assert.Equal(StillLayerAction.Keep, Frames(still, 1, [wall]));

        var other = (new object(), Matrix4x4.Identity);
        Frames(still, StillCasters.ForgetAfterFrames + 1, [other]);
        still.ForgetGone();
        Assert.Equal(1, still.Remembered);
    }

    [Fact]
    public void Jitter_below_the_tolerance_settles_but_creeping_past_it_counts_as_a_move()
    {
        var still = new StillCasters();
        var car = new object();
        var parked = Matrix4x4.CreateTranslation(5, 0.5f, 5);
        CasterKind kind = CasterKind.Moving;
        for (int f = 0; f <= StillCasters.SettleFrames; f++)
        {
            still.BeginFrame();
            // Rocking on its springs, well within a texel.
            float wobble = (f % 2 == 0 ? 1 : -1) * StillCasters.Tolerance * 0.4f;
            kind = still.Classify(car, parked * Matrix4x4.CreateTranslation(0, wobble, 0), Mesh, 1);
            still.Decide(false);
        }
        Assert.Equal(CasterKind.Baked, kind);

        // Creeping a little each frame: once it is a tolerance away from where it was baked, it moved.
        int frames = 0;
        do
        {
            frames++;
            still.BeginFrame();
            kind = still.Classify(car, parked * Matrix4x4.CreateTranslation(frames * StillCasters.Tolerance * 0.25f, 0, 0), Mesh, 1);
            still.Decide(false);
        } while (kind != CasterKind.Moving && frames < 100);
        Assert.InRange(frames, 4, 5);
    }
}
