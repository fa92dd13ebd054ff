using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot fighting where the view is awkward: a soldier right in front, or a wall at its back.</summary>
public class AutoplayCloseQuartersTests
{
    private static Vector3 ChestOf(EnemyBehaviour soldier)
    {
        var box = soldier.Transform.FindDeep(SoldierPrefab.ChestBoxName)!.GameObject.GetComponent<BoxCollider>()!;
        return box.Transform.TransformPoint(box.Center);
    }

    /// <summary>
    /// Steps until the soldier falls (the player kept alive), counting frames on which the
    /// crosshair lay on one of the soldier's boxes.
    /// </summary>
    private static (bool fell, int onBox, int shots, string state) FightUntilDown(AutoplayArena arena, EnemyBehaviour soldier, int frames)
    {
        int onBox = 0, shots = 0;
        Action onFire = () => shots++;
        Events.FireRequested += onFire;
        try
        {
            for (int i = 0; i < frames && soldier.IsAlive(); i++)
            {
                arena.Player.hp = PlayerBehaviour.MaxHP;
                arena.Host.Step();
                var hit = arena.Player.FireHitObject;
                if (hit != null && hit.GameObject.Layer == Layers.EnemyDamagableLayer) onBox++;
            }
        }
        finally
        {
            Events.FireRequested -= onFire;
        }
        var view = arena.Camera.cameraTransform;
        string state = $"hp {soldier.hp}, view at {view.Position}, off the chest by {MathX.Angle(view.Forward, ChestOf(soldier) - view.Position):0.0}°, " +
                       $"crosshair on {arena.Player.FireHitObject?.GameObject.Name ?? "nothing"}, player at {arena.Player.Transform.Position}";
        return (!soldier.IsAlive(), onBox, shots, state);
    }

    [Theory]
    [InlineData(0f, 2f)]    // straight ahead, right up against the player
    [InlineData(0f, 1.2f)]  // nearly touching
    [InlineData(60f, 2f)]   // close and off to the side
    [InlineData(120f, 2f)]  // close, behind the shoulder
    [InlineData(180f, 2f)]  // close, straight behind: between the player and the view
    [InlineData(-150f, 1.5f)]
    public void A_soldier_right_in_front_is_brought_under_the_crosshair_and_shot_down(float bearing, float distance)
    {
        using var arena = new AutoplayArena();
        float a = bearing * MathX.Deg2Rad;
        var soldier = AutoplayArena.AddSoldier(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance, bearing + 180f);
        Assert.NotNull(AutoplayInstaller.Install());

        var (fell, onBox, shots, state) = FightUntilDown(arena, soldier, 600);

        Assert.True(fell, $"still standing after {shots} shots, {onBox} frames on a box: {state}");
        Assert.True(onBox > 0);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(9f)]
    public void With_a_gun_picked_up_from_the_ground_it_still_shoots_soldiers_down(float distance)
    {
        using var arena = new AutoplayArena();
        // A free slot for it: the carried machine gun is thrown away, out of reach.
        var carried = arena.Player.weaponSettings.AllWeapons[3]!;
        arena.Player.DropWeapon(3);
        carried.Transform.Position = new Vector3(50f, 0.35f, -50f);
        WeaponPickups.Place(WeaponPresets.MachineGun, new Vector3(0f, 0.35f, 0.5f));
        arena.Host.Step(30);
        Assert.Equal(WeaponPresets.MachineGun.Name, arena.Player.CurrentWeaponBehaviour!.GameObject.Name);
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, distance));
        Assert.NotNull(AutoplayInstaller.Install());

        var (fell, onBox, shots, state) = FightUntilDown(arena, soldier, 600);

        Assert.True(fell, $"still standing after {shots} shots, {onBox} frames on a box: {state}");
    }

    [Theory]
    [InlineData(0f)]    // wall straight behind, soldier ahead
    [InlineData(90f)]   // wall behind, soldier off to the right along it
    [InlineData(-90f)]  // and to the left
    public void With_its_back_to_a_wall_it_still_gets_the_crosshair_on_and_shoots_the_soldier_down(float bearing)
    {
        using var arena = new AutoplayArena();
        // A wall half a metre behind the player: the camera is pulled right in to its shoulder.
        AutoplayArena.AddWall(0f, -0.9f, 30f, 0.6f);
        float a = bearing * MathX.Deg2Rad;
        var soldier = AutoplayArena.AddSoldier(new Vector3(MathF.Sin(a) * 9f, 0f, 1.2f + MathF.Cos(a) * 8f), bearing + 180f);
        Assert.NotNull(AutoplayInstaller.Install());

        var (fell, onBox, shots, state) = FightUntilDown(arena, soldier, 900);

        Assert.True(fell, $"still standing after {shots} shots, {onBox} frames on a box: {state}");
    }

    [Theory]
    [InlineData(1.35f)]  // low: the view and the eyes see over it, the gun barely does not
    [InlineData(1.45f)]
    public void A_soldier_whose_chest_shows_over_a_crate_that_stops_the_bullets_is_still_shot_down(float crateTop)
    {
        using var arena = new AutoplayArena();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, crateTop * 0.5f, 1.2f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.6f, crateTop, 0.6f);
        AutoplayArena.Bake();
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, 6f));
        Assert.NotNull(AutoplayInstaller.Install());

        var (fell, onBox, shots, state) = FightUntilDown(arena, soldier, 1200);

        Assert.True(fell, $"still standing after {shots} shots, {onBox} frames on a box: {state}");
    }

    [Fact]
    public void When_its_shots_stop_short_of_a_soldier_it_sees_it_moves_and_shoots_from_elsewhere()
    {
        using var arena = new AutoplayArena();
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, 6f));
        Assert.NotNull(AutoplayInstaller.Install());
        // Let it settle its aim while the soldier shrugs the shots off.
        for (int i = 0; i < 60; i++)
        {
            soldier.hp = 100f;
            arena.Player.hp = PlayerBehaviour.MaxHP;
            arena.Host.Step();
        }
        soldier.hp = 100f;

        // A small see-through post in the bullets' way, on a layer sight ignores: the bot keeps
        // seeing the chest, but its shots from here stop short, as they do on cover the view
        // looks over and the gun does not.
        const int SeeThroughLayer = 11;
        var muzzle = arena.Player.CurrentWeaponBehaviour!.BulletPosition!.Position;
        var chest = ChestOf(soldier);
        var post = new GameObject("Post") { Layer = SeeThroughLayer };
        post.Transform.Position = Vector3.Lerp(muzzle, chest, 0.3f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.25f, 0.25f);
        arena.Host.Step();
        Assert.True(Physics.Linecast(muzzle, chest, 1 << SeeThroughLayer), "the post is not in the bullets' way");
        var start = arena.Player.Transform.Position;

        var (fell, onBox, shots, state) = FightUntilDown(arena, soldier, 1200);

        Assert.True(fell, $"still standing after {shots} shots, {onBox} frames on a box: {state}");
        Assert.True(Vector3.Distance(start, arena.Player.Transform.Position) > 0.5f, "it shot it down without moving: the post never was in the way");
    }
}
