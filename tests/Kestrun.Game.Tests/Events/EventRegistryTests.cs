/*
 * Guards the static Events registry. Two tests read its fields by reflection and compare names,
 * types and object identity with the tables and the count kept here, so adding, renaming or
 * retyping an event means changing these too. The others subscribe to live entries. Because those
 * are static and outlive a test, each of these tests removes its handlers before it ends.
 */
using System.Reflection;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.EventBus;

public sealed class EventRegistryTests
{
    // Entries that carry a payload; every other entry is a plain Event.
    private static readonly Dictionary<string, Type> Payloads = new()
    {
        ["SwapWeaponRequested"] = typeof(int),
        ["DropWeaponRequested"] = typeof(int),
        ["RequestMenuDownloading"] = typeof(int),
        ["PlayerPickedUpWeapon"] = typeof(PlayerWeapon),
        ["PlayerDropWeapon"] = typeof(PlayerWeapon),
        ["PlayerBulletHit"] = typeof(EnemyBullet),
        ["PlayerZombieHit"] = typeof(ZombieBehaviour),
        ["EnemyCreated"] = typeof(EnemyBehaviour),
        ["EnemyKilled"] = typeof(EnemyBehaviour),
        ["ZombieCreated"] = typeof(ZombieBehaviour),
        ["ZobmieKilled"] = typeof(ZombieBehaviour),
    };

    /// <summary>
    /// Names must match the fields letter for letter, since they are compared with reflected names.
    /// These 47 and the 11 with payloads make the 58 asserted below.
    /// </summary>
    private static readonly string[] Plain =
    {
        "ApplicationPaused", "ApplicationResumed", "SceneLoaded", "SceneUnload",
        "GamePauseRequested", "GameResumeRequested", "GameReplayRequested", "GameLoadHomeSceneRequested",
        "GamePaused", "GameResumed", "GameFinished", "GameReplay", "GameLoadHomeScene",
        "JumpRequested", "CrouchRequested", "FireRequested", "ReloadRequested", "AimActivateRequested",
        "WeaponChooseStartRequest", "WeaponChooseFinishRequest", "UseVehicleRequested",
        "GrenadeStartThrowRequest", "GrenadeFinishThrowRequest",
        "RequestMenu", "RequestMenuSettings", "RequestMenuWeapon", "RequestMenuLocation", "MenuClickSound",
        "PlayerAimActivated", "PlayerAimDeactivated", "PlayerStartGrenadeThrow", "PlayerFinishGreandeThrow",
        "PlayerHideWeapon", "PlayerShowWeapon", "PlayerChangedWeapon", "PlayerReloaded", "PlayerStand",
        "PlayerCrouch", "PlayerFire", "PlayerDied", "PlayerChangedHP", "PlayerDetectVehicle",
        "PlayerUndetectVehicle", "PlayerGetInVehicle", "PlayerGetOutVehicle",
        "EnemyHeadshot", "ZombieHeadshot",
    };

    /// <summary>
    /// Reflects public static fields only; a property would not be found.
    /// </summary>
    private static FieldInfo[] Entries() => typeof(Events).GetFields(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void RegistryHasExactlyTheFiftyEightGameEventsWithTheirPayloads()
    {
        var expected = new Dictionary<string, Type>();
        foreach (var name in Plain)
        {
            expected.Add(name, typeof(Event));
        }

        foreach (var (name, payload) in Payloads)
        {
            // Closes the open generic type over the payload, so int gives an Event of int. Add
            // throws on a name listed in both tables.
            expected.Add(name, typeof(Event<>).MakeGenericType(payload));
        }

        var actual = new Dictionary<string, Type>();
        foreach (var field in Entries())
        {
            actual.Add(field.Name, field.FieldType);
        }

        Assert.Equal(58, expected.Count);
        // Reflection promises no field order, so both sides are sorted by name.
        Assert.Equal(expected.OrderBy(p => p.Key), actual.OrderBy(p => p.Key));
    }

    [Fact]
    public void EveryEntryHoldsItsOwnEventNamedAfterIt()
    {
        // Compares by reference, so two fields holding one object are caught whatever equality the
        // event classes define.
        var seen = new HashSet<IEvent>(ReferenceEqualityComparer.Instance);
        foreach (var field in Entries())
        {
            var evt = Assert.IsAssignableFrom<IEvent>(field.GetValue(null));
            Assert.Equal(field.Name, evt.name);
            Assert.True(seen.Add(evt), $"{field.Name} shares its event with another entry");
        }

        Assert.Equal(58, seen.Count);
    }

    [Fact]
    public void SubscribingThroughTheRegistryKeepsTheEntry()
    {
        var jump = Events.JumpRequested;
        var swap = Events.SwapWeaponRequested;
        var r = new Recorder("R", new List<string>());

        // The compound assignment writes the operator's result back into the static field. Were it
        // a new object, code holding the old one would no longer share the registry's event.
        Events.JumpRequested += r.Handle;
        Events.SwapWeaponRequested += r.Handle;
        Assert.Same(jump, Events.JumpRequested);
        Assert.Same(swap, Events.SwapWeaponRequested);

        Events.JumpRequested -= r.Handle;
        Events.SwapWeaponRequested -= r.Handle;
        Assert.Same(jump, Events.JumpRequested);
        Assert.Same(swap, Events.SwapWeaponRequested);
    }

    [Fact]
    public void DuplicatePlayerDiedSubscriptionIsReportedByNameAndCalledTwice()
    {
        var calls = new List<string>();
        var r = new Recorder("R", calls);
        // Taken as a baseline because the static event may already have subscribers.
        int before = Events.PlayerDied.SubscriberCount;
        using var capture = Log.Capture();
        try
        {
            Events.PlayerDied += r.Handle;
            Events.PlayerDied += r.Handle;

            var record = Assert.Single(capture.Records);
            Assert.Equal(LogLevel.Error, record.Level);
            Assert.Equal("Event duplicate subscription detected: PlayerDied", record.Message);

            Events.PlayerDied.Call();
            Assert.Equal(new[] { "R", "R" }, calls);

            Events.PlayerDied -= r.Handle;
            calls.Clear();
            Events.PlayerDied.Call();
            Assert.Equal(new[] { "R" }, calls);
        }
        finally
        {
            // After a full run one handler is left, after an early failure up to two. Two removals
            // cover both cases, as removing an absent handler does nothing.
            Events.PlayerDied -= r.Handle;
            Events.PlayerDied -= r.Handle;
        }

        Assert.Equal(before, Events.PlayerDied.SubscriberCount);
    }

    /// <summary>
    /// The event passes the number on without a range check, so -1 arrives as "R(-1)".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void SwapWeaponRequestedHandsTheSlotOverUnchanged(int slot)
    {
        var calls = new List<string>();
        var r = new Recorder("R", calls);
        Events.SwapWeaponRequested += r.Handle;
        try
        {
            Events.SwapWeaponRequested.Call(slot);
        }
        finally
        {
            Events.SwapWeaponRequested -= r.Handle;
        }

        Assert.Equal(new[] { $"R({slot})" }, calls);
    }
}
