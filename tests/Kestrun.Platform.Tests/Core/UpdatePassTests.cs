using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Core;

/// <summary>
/// The frame loop visits, in each pass, only the components whose type overrides that pass's
/// method; the calls that do happen keep the order and timing of a loop over every component.
/// </summary>
public class UpdatePassTests
{
    // One frame is exactly one fixed step, so every frame runs FixedUpdate once.
    private const float FrameTime = 0.02f;

    [Theory]
    [InlineData(typeof(Silent), false, false, false)]
    [InlineData(typeof(LateOnly), false, false, true)]
    [InlineData(typeof(UpdateOnly), false, true, false)]
    [InlineData(typeof(AllPasses), true, true, true)]
    [InlineData(typeof(UpdateThenLate), false, true, true)]
    [InlineData(typeof(InheritsUpdate), false, true, false)]
    [InlineData(typeof(HidesUpdate), false, false, false)]
    [InlineData(typeof(FixedOf<int>), true, false, false)]
    public void A_type_takes_part_in_the_passes_it_overrides(Type type, bool fixedPass, bool updatePass, bool latePass)
    {
        var passes = UpdatePassTable.For(type);
        Assert.Equal(fixedPass, (passes & UpdatePasses.Fixed) != 0);
        Assert.Equal(updatePass, (passes & UpdatePasses.Update) != 0);
        Assert.Equal(latePass, (passes & UpdatePasses.Late) != 0);
        Assert.Equal(passes, UpdatePassTable.For(type)); // cached, same answer
    }

    [Fact]
    public void The_first_component_of_an_assembly_settles_every_component_type_in_it()
    {
        var host = new HeadlessHost(FrameTime);
        Add<Silent>("first", new List<string>());
        // Never made anywhere: spawning one later, in play, must not reflect (and allocate) then.
        Assert.True(UpdatePassTable.IsSettled(typeof(NeverMade)));
        Assert.Equal(UpdatePasses.Late, UpdatePassTable.For(typeof(NeverMade)));
        host.Step();
    }

    [Fact]
    public void Each_pass_calls_its_overriders_in_registration_order_and_skips_the_rest()
    {
        var host = new HeadlessHost(FrameTime);
        var journal = new List<string>();
        Add<LateOnly>("late", journal);
        Add<Silent>("silent", journal);
        Add<UpdateThenLate>("derived", journal);
        Add<AllPasses>("all", journal);
        Add<UpdateOnly>("update", journal);
        Add<HidesUpdate>("hides", journal);
        Add<InheritsUpdate>("inherits", journal);
        journal.Clear();

        host.Step();
        Assert.Equal(new[]
        {
            // Start before the first update, for every component, whatever it overrides.
            "late.Start", "silent.Start", "derived.Start", "all.Start", "update.Start", "hides.Start", "inherits.Start",
            "derived.Update", "all.Update", "update.Update", "inherits.Update",
            "late.LateUpdate", "derived.LateUpdate", "all.LateUpdate",
        }, journal);

        journal.Clear();
        host.Step();
        Assert.Equal(new[]
        {
            "all.FixedUpdate",
            "derived.Update", "all.Update", "update.Update", "inherits.Update",
            "late.LateUpdate", "derived.LateUpdate", "all.LateUpdate",
        }, journal);

        Assert.Equal(1, Runtime.PassLength(UpdatePasses.Fixed));
        Assert.Equal(4, Runtime.PassLength(UpdatePasses.Update));
        Assert.Equal(3, Runtime.PassLength(UpdatePasses.Late));
        Assert.Equal(7, Runtime.BehaviourCount);
    }

    [Theory]
    // Made in a fixed step: it starts before this frame's updates.
    [InlineData("FixedUpdate", new[] { "maker.FixedUpdate", "new.Awake", "new.OnEnable", "new.Start", "maker.Update", "new.Update", "maker.LateUpdate", "new.LateUpdate" })]
    // Made in an update: it waits for the next frame, even for its late update.
    [InlineData("Update", new[] { "maker.FixedUpdate", "maker.Update", "new.Awake", "new.OnEnable", "maker.LateUpdate" })]
    [InlineData("LateUpdate", new[] { "maker.FixedUpdate", "maker.Update", "maker.LateUpdate", "new.Awake", "new.OnEnable" })]
    public void A_component_made_during_a_pass_starts_as_it_would_in_a_loop_over_all(string pass, string[] firstFrame)
    {
        var host = new HeadlessHost(FrameTime);
        var journal = new List<string>();
        var maker = Add<AllPasses>("maker", journal);
        host.Step();
        journal.Clear();

        bool made = false;
        Action make = () =>
        {
            if (made) return;
            made = true;
            Add<AllPasses>("new", journal);
        };
        if (pass == "FixedUpdate") maker.OnFixed = make;
        else if (pass == "Update") maker.OnUpdate = make;
        else maker.OnLate = make;

        host.Step();
        Assert.Equal(firstFrame, journal);

        journal.Clear();
        host.Step();
        var second = new List<string> { "maker.FixedUpdate", "new.FixedUpdate", "maker.Update", "new.Update", "maker.LateUpdate", "new.LateUpdate" };
        if (pass != "FixedUpdate")
        {
            // Its first frame: no fixed step before Start.
            second.Remove("new.FixedUpdate");
            second.Insert(1, "new.Start");
        }
        Assert.Equal(second, journal);
    }

    [Fact]
    public void A_component_destroyed_during_a_pass_finishes_the_frame_and_the_others_keep_their_order()
    {
        var host = new HeadlessHost(FrameTime);
        var journal = new List<string>();
        var killer = Add<UpdateOnly>("killer", journal);
        var rows = new List<UpdateThenLate>();
        for (int i = 0; i < 100; i++) rows.Add(Add<UpdateThenLate>("r" + i, journal));
        host.Step();
        journal.Clear();

        // Every other row goes: enough to sweep the dead from the pass lists at the frame's end.
        killer.OnUpdate = () =>
        {
            for (int i = 1; i < rows.Count; i += 2) GameObject.Destroy(rows[i].GameObject);
            killer.OnUpdate = null;
        };
        host.Step();
        // Destruction waits for the end of the frame: the doomed still run both passes.
        Assert.Equal(101, journal.Count(s => s.EndsWith(".Update")));
        Assert.Equal(100, journal.Count(s => s.EndsWith(".LateUpdate")));
        Assert.Equal(50, journal.Count(s => s.EndsWith(".OnDestroy")));

        journal.Clear();
        host.Step();
        var survivors = new List<string> { "killer.Update" };
        for (int i = 0; i < rows.Count; i += 2) survivors.Add("r" + i + ".Update");
        for (int i = 0; i < rows.Count; i += 2) survivors.Add("r" + i + ".LateUpdate");
        Assert.Equal(survivors, journal);
        Assert.Equal(51, Runtime.PassLength(UpdatePasses.Update));
        Assert.Equal(50, Runtime.PassLength(UpdatePasses.Late));
        Assert.Equal(51, Runtime.BehaviourCount);
    }

    [Fact]
    public void A_component_disabled_during_a_pass_is_skipped_at_once_and_runs_again_as_soon_as_it_is_enabled()
    {
        var host = new HeadlessHost(FrameTime);
        var journal = new List<string>();
        var first = Add<AllPasses>("first", journal);
        var second = Add<AllPasses>("second", journal);
        var target = Add<AllPasses>("target", journal);
        host.Step();
        journal.Clear();

        // Disabled in the update pass before its turn; enabled again in the late pass before its turn.
        first.OnUpdate = () => target.Enabled = false;
        second.OnLate = () => target.Enabled = true;
        host.Step();
        Assert.Equal(new[]
        {
            "first.FixedUpdate", "second.FixedUpdate", "target.FixedUpdate",
            "first.Update", "target.OnDisable", "second.Update",
            "first.LateUpdate", "second.LateUpdate", "target.OnEnable", "target.LateUpdate",
        }, journal);

        // Its object switched off for a whole frame: no pass reaches it, and it does not start again.
        first.OnUpdate = null;
        second.OnLate = null;
        target.GameObject.SetActive(false);
        journal.Clear();
        host.Step();
        Assert.DoesNotContain(journal, s => s.StartsWith("target."));
        target.GameObject.SetActive(true);
        journal.Clear();
        host.Step();
        Assert.Equal(new[]
        {
            "first.FixedUpdate", "second.FixedUpdate", "target.FixedUpdate",
            "first.Update", "second.Update", "target.Update",
            "first.LateUpdate", "second.LateUpdate", "target.LateUpdate",
        }, journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_and_then_updates_in_its_place()
    {
        var host = new HeadlessHost(FrameTime);
        var journal = new List<string>();
        var early = Add<LateOnly>("early", journal);
        early.Enabled = false;
        Add<LateOnly>("later", journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "later.Start", "later.LateUpdate" }, journal);

        journal.Clear();
        early.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "early.OnEnable", "early.Start", "early.LateUpdate", "later.LateUpdate" }, journal);
    }

    private static T Add<T>(string label, List<string> journal) where T : Recorder, new()
    {
        var go = new GameObject(label);
        var r = new T { Label = label, Journal = journal };
        go.AddComponent(r);
        return r;
    }

    /// <summary>Records its lifecycle; the per-frame passes are overridden only by the types below.</summary>
    public abstract class Recorder : Behaviour
    {
        public List<string> Journal = new();
        public string Label = "";
        public Action? OnFixed;
        public Action? OnUpdate;
        public Action? OnLate;

        protected void Note(string what) => Journal.Add(Label + "." + what);
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    public sealed class Silent : Recorder
    {
    }

    public sealed class LateOnly : Recorder
    {
        protected override void LateUpdate() { Note("LateUpdate"); OnLate?.Invoke(); }
    }

    public class UpdateOnly : Recorder
    {
        protected override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    }

    /// <summary>Overrides a pass its base left alone.</summary>
    public sealed class UpdateThenLate : UpdateOnly
    {
        protected override void LateUpdate() { Note("LateUpdate"); OnLate?.Invoke(); }
    }

    /// <summary>Overrides nothing itself; its base's update still has to run.</summary>
    public sealed class InheritsUpdate : UpdateOnly
    {
    }

    /// <summary>A method that hides the callback is not the callback: the loop never calls it.</summary>
    public sealed class HidesUpdate : Recorder
    {
        protected new void Update() => Note("Update");
    }

    public sealed class AllPasses : Recorder
    {
        protected override void FixedUpdate() { Note("FixedUpdate"); OnFixed?.Invoke(); }
        protected override void Update() { Note("Update"); OnUpdate?.Invoke(); }
        protected override void LateUpdate() { Note("LateUpdate"); OnLate?.Invoke(); }
    }

    public sealed class NeverMade : Recorder
    {
        protected override void LateUpdate() => Note("LateUpdate");
    }

    public sealed class FixedOf<T> : Recorder
    {
        protected override void FixedUpdate() => Note("FixedUpdate");
    }
}
