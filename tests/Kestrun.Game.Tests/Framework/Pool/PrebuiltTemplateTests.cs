/*
 * Exercises a template that builds sleeping copies in advance and hands them out on spawn.
 * Prebuild fills the waiting stock, and Instantiate or Create takes from it, building a new copy
 * only when none is left. The factory counts its runs in a field while the Sleeper component
 * counts wake-ups, so the tests can tell a reused copy from a fresh one. The host must be stepped
 * for first frames and for destruction to take effect.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Vantrel.Pool;

namespace Kestrun.Game.Tests.Framework.Pool;

/// <summary>Copies built ahead sleep until a spawn hands them out, then wake where a fresh copy would.</summary>
public class PrebuiltTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => Runtime.Reset();

    /// <summary>Counts its wake-ups and first frames, and where it stood at the first frame.</summary>
    private sealed class Sleeper : Behaviour
    {
        public int Awakes;
        public int Starts;
        public Vector3 StartedAt;

        protected override void Awake() => Awakes++;

        protected override void Start()
        {
            Starts++;
            StartedAt = Transform.Position;
        }
    }

    /// <summary>
    /// Counts factory runs, whether for a prebuilt copy or one made on demand; BuiltOnDemand tells
    /// the two apart.
    /// </summary>
    private int _built;

    /// <summary>
    /// The factory names its object "built" on purpose: a spawned copy called "Crate" shows that
    /// the template sets the name. The home is the parent used when a spawn gives none.
    /// </summary>
    private PrebuiltTemplate Template(Transform home) => new("Crate", parent =>
    {
        _built++;
        var go = new GameObject("built", parent);
        go.AddComponent<Sleeper>();
        return go;
    }, home);

    [Fact]
    public void Copies_built_ahead_sleep_and_a_spawn_wakes_one_under_the_home_where_it_was_placed()
    {
        var home = new GameObject("Level").Transform;
        // The home is moved off the origin so world and local placement differ: a spawn position
        // wrongly taken as local would read (6, 2, 3) and not (1, 2, 3).
        home.Position = new Vector3(5f, 0f, 0f);
        var template = Template(home);
        template.Prebuild(3);
        // Frames pass before the check, so a copy that was not really asleep would have had time
        // to wake.
        _host.Step(3);
        Assert.Equal(3, _built);
        Assert.Equal(3, template.WaitingCount);
        Assert.Equal(0, CountAwake(home));

        var spawned = GameObject.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var sleeper = spawned.GetComponent<Sleeper>()!;
        Assert.Equal(1, sleeper.Awakes); // at the spawn, as a copy built by it
        Assert.Same(home, spawned.Transform.Parent);
        Assert.Equal("Crate", spawned.Name);
        // Waking happens inside the spawn call, but Start waits for the next frame, by which time
        // the position must already be set.
        _host.Step();
        Assert.Equal(1, sleeper.Starts);
        Assert.Equal(new Vector3(1f, 2f, 3f), sleeper.StartedAt);

        Assert.Equal(3, _built);
        Assert.Equal(2, template.WaitingCount);
        Assert.Equal(0, template.BuiltOnDemand);
    }

    [Fact]
    public void Once_the_copies_are_used_up_a_spawn_builds_one_and_a_parent_given_to_the_spawn_wins()
    {
        var home = new GameObject("Level").Transform;
        var other = new GameObject("Other").Transform;
        var template = Template(home);
        template.Prebuild(1);
        template.Prebuild(1); // tops up only: one waits already

        // The first call uses up the only waiting copy and moves it to the given parent; the
        // second finds none and builds, giving two built in total and one on demand.
        var first = template.Create(other);
        var second = template.Create();
        Assert.Equal(2, _built);
        Assert.Equal(1, template.BuiltOnDemand);
        Assert.Same(other, first.Transform.Parent);
        Assert.Same(home, second.Transform.Parent);
        Assert.Equal(1, second.GetComponent<Sleeper>()!.Awakes);
    }

    [Fact]
    public void Copies_destroyed_with_their_scene_are_skipped_and_rebuilt_on_demand()
    {
        var home = new GameObject("Level").Transform;
        var template = Template(home);
        template.Prebuild(2);
        // The waiting copies go with the home, so the template must drop dead entries from its
        // count and never hand one out.
        GameObject.Destroy(home.GameObject);
        _host.Step();
        Assert.Equal(0, template.WaitingCount);

        var spawned = template.Create();
        Assert.False(spawned.IsDestroyed);
        Assert.Equal(1, template.BuiltOnDemand);
    }

    private static int CountAwake(Transform root)
    {
        int n = 0;
        // Passing true includes inactive objects; without it the sleeping copies would be skipped
        // and the sum would be zero whatever they did.
        foreach (var s in root.GameObject.GetComponentsInChildren<Sleeper>(true)) n += s.Awakes;
        return n;
    }
}
