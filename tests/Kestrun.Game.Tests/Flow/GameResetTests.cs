/*
 * Dirties the process-wide state and checks that a reset clears it. The first test plays a match,
 * changes statics, save and seed, and relies on making a new HeadlessHost to clear them. The
 * second uses reflection to fill every writable public static of CommonInfo and calls
 * GameReset.All directly. Dispose resets once more, so a failed test leaves nothing behind for the
 * next.
 */
using System.Reflection;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Flow;

/// <summary>What one run leaves in the process is gone after the one reset every fixture and host use.</summary>
public class GameResetTests : IDisposable
{
    public void Dispose() => GameReset.All();

    private static void OnStrayPause() { }

    /// <summary>A value of the type that is not its default.</summary>
    private static object NotDefault(Type t)
    {
        if (t == typeof(bool)) return true;
        // Convert.ChangeType cannot turn an int into an enum, so enums take their own path.
        if (t.IsEnum) return Enum.ToObject(t, 3);
        // Turns 3 into the field's own numeric type, such as 3f for a float.
        if (t.IsValueType) return Convert.ChangeType(3, t);
        // Needs a constructor without parameters; a string or array field would throw here and
        // need a case of its own.
        return Activator.CreateInstance(t)!;
    }

    [Fact]
    public void A_played_match_leaves_nothing_for_the_next_run()
    {
        // The world is not disposed in this test, so the clearing checked below has to come from
        // making the new host.
        var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step(5);
        Events.GamePauseRequested.Call();
        Assert.True(GameManager.IsGamePaused);
        Events.GamePaused += OnStrayPause; // a handler nobody removes
        InputController.VerticalMovement = 1f;
        InputController.IsRun = true;
        CommonInfo.headShotsCount = 3;
        CommonInfo.isZombieMode = true;
        CommonInfo.weaponInfos = new List<WeaponInfo>();
        Prefs.SetInt(CommonInfo.COINS, 500);
        Rng.SetSeed(77);

        // A new host in the same process, as the next test makes.
        var host = new HeadlessHost();

        foreach (var e in Events.All) Assert.True(e.SubscriberCount == 0, $"{e.name} keeps {e.SubscriberCount} handler(s)");
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(0f, InputController.VerticalMovement);
        Assert.False(InputController.IsRun);
        Assert.Null(PlayerBehaviour.instance);
        Assert.Equal(0, Prefs.GetInt(CommonInfo.COINS, 0));
        Assert.Equal(Rng.DefaultSeed, Rng.Seed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Runtime.CountObjects());
        Assert.Empty(SceneManager.Scenes);
        host.Step();
    }

    [Fact]
    public void Every_cross_scene_static_is_back_to_its_default()
    {
        var fields = typeof(CommonInfo).GetFields(BindingFlags.Public | BindingFlags.Static);
        foreach (var f in fields)
        {
            // Constants and readonly fields cannot be assigned. The loop that checks must skip by
            // the same condition.
            if (f.IsLiteral || f.IsInitOnly) continue;
            f.SetValue(null, NotDefault(f.FieldType));
        }

        GameReset.All();

        foreach (var f in fields)
        {
            if (f.IsLiteral || f.IsInitOnly) continue;
            // The expected value is the type's default, zero or null, so a static that starts with
            // any other value would fail here.
            object? start = f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
            Assert.True(Equals(start, f.GetValue(null)), $"CommonInfo.{f.Name} is {f.GetValue(null)} after a reset");
        }
    }
}
