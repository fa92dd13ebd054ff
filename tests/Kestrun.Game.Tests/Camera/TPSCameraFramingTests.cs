using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

/// <summary>What the player sees of the own soldier: beside the crosshair, never in the way of the view.</summary>
public class TPSCameraFramingTests
{
    private static int BodyRenderers(PlayerBehaviour player)
    {
        int n = 0;
        foreach (var r in player.GameObject.GetComponentsInChildren<MeshRenderer>())
            if (r.Enabled && r.GetComponentInParent<MuzzleFlash>() == null) n++;
        return n;
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void In_the_open_the_player_stands_left_of_the_crosshair_and_clear_of_it(int width, int height)
    {
        using var w = new CameraWorld();
        Screen.SetSize(width, height);
        try
        {
            CheckFraming(w, width, height);
        }
        finally
        {
            // The screen size is process-wide: later tests aim through the default one.
            Screen.Reset();
        }
    }

    private static void CheckFraming(CameraWorld w, int width, int height)
    {
        w.Host.Step(5);
        var size = new Vector2(width, height);
        // Chest and hips both land left of the centre, but not off the screen's left third.
        foreach (float up in new[] { 0.9f, 1.35f })
        {
            var p = w.View.WorldToScreenPoint(w.Player.Transform.Position + new Vector3(0, up, 0), size);
            Assert.InRange(p.X, width * 0.18f, width * 0.42f);
        }
        // The crosshair's ray passes the body by: it meets nothing of the player's capsule.
        var ray = w.View.ScreenPointToRay(size / 2f, size);
        Assert.False(Physics.Raycast(ray.Origin, ray.Direction, out _, 10f, 1 << Layers.PlayerLayer));
        Assert.Equal(1f, w.Camera.PlayerVisibility);
    }

    [Fact]
    public void A_crate_right_in_front_of_the_lens_pulls_the_camera_in_past_it()
    {
        using var w = new CameraWorld();
        w.Host.Step(3);
        var open = w.CameraPosition;
        // A stack of crates just under the pivot line, half a metre in front of where the camera stood.
        CameraWorld.Box("Crate", new Vector3(open.X, 0.875f, open.Z + 0.6f), new Vector3(1.2f, 1.75f, 0.5f));
        w.Host.Step(2);
        var p = w.CameraPosition;
        Assert.True(p.Z > open.Z + 0.85f, $"camera stayed behind the crate at {p} (was {open})");
        Assert.False(Physics.CheckSphere(p, CameraWallProbe.Radius * 0.9f, 1));

        // Low cover next to the player and far from the lens is looked over, as it should be.
        GameObject.Destroy(GameObject.Find("Crate")!);
        CameraWorld.Box("Sandbags", new Vector3(0f, 0.4f, -0.9f), new Vector3(3f, 0.8f, 0.4f));
        w.Host.Step(3);
        Assert.Equal(open, w.CameraPosition);
    }

    [Fact]
    public void Backed_into_a_wall_the_player_is_hidden_and_comes_back_whole_in_the_open()
    {
        using var w = new CameraWorld();
        int whole = BodyRenderers(w.Player);
        var someone = w.Player.GameObject.GetComponentInChildren<MeshRenderer>()!;
        var colour = someone.Material!.Color;

        CameraWorld.Box("Wall", new Vector3(0, 2, -0.9f), new Vector3(8, 4, 1f));
        w.Host.Step(3);
        Assert.Equal(0f, w.Camera.PlayerVisibility);
        Assert.Equal(0, BodyRenderers(w.Player));

        // A step away from the wall: the camera a little further out shows the body see-through.
        w.Player.Transform.Position = new Vector3(0, 0, 0.45f);
        w.Host.Step(3);
        Assert.InRange(w.Camera.PlayerVisibility, CameraPlayerFade.MinAlpha, 0.999f);
        Assert.Equal(whole, BodyRenderers(w.Player));
        Assert.True(someone.Material!.Color.A < colour.A);

        w.Player.Transform.Position = new Vector3(0, 0, 6f);
        w.Host.Step(3);
        Assert.Equal(1f, w.Camera.PlayerVisibility);
        Assert.Equal(whole, BodyRenderers(w.Player));
        Assert.Equal(colour, someone.Material!.Color);
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(CameraPlayerFade.HideGap, 0f)]
    [InlineData(CameraPlayerFade.FadeStartGap, 1f)]
    [InlineData(2f, 1f)]
    public void Visibility_by_gap(float gap, float expected) =>
        Assert.Equal(expected, CameraPlayerFade.VisibilityAt(gap), 4);
}

/// <summary>Through a scope the view shows the scene, not the gun the scope sits on.</summary>
public class TPSCameraScopeViewTests
{
    private static int Drawn(PlayerWeapon weapon)
    {
        int n = 0;
        foreach (var r in weapon.GameObject.GetComponentsInChildren<MeshRenderer>())
            if (r.Enabled && r.GetComponentInParent<MuzzleFlash>() == null) n++;
        return n;
    }

    [Fact]
    public void Looking_through_the_sniper_scope_hides_the_gun_and_lowering_it_shows_it_again()
    {
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step(30);
        var player = PlayerBehaviour.instance!;
        var camera = GameObject.FindObjectOfType<TPSCamera>()!;
        player.SetCurrentWeapon(player.GetWeaponIndex(WeaponPresets.SniperRifleTag));
        Assert.True(world.Host.StepUntil(() => !player.IsSwapingWeapon && player.CurrentWeaponBehaviour?.GameObject.Tag == WeaponPresets.SniperRifleTag, 240));
        var sniper = player.CurrentWeaponBehaviour!;
        int whole = Drawn(sniper);
        Assert.True(whole > 0);

        world.Host.Input.Press(Kestrun.Platform.Input.MouseButton.Right);
        world.Host.Step();
        world.Host.Input.Release(Kestrun.Platform.Input.MouseButton.Right);
        world.Host.Step(10);
        Assert.True(sniper.IsScoping);
        Assert.Same(sniper, camera.GunHiddenByScope);
        Assert.Equal(0, Drawn(sniper));

        world.Host.Input.Press(Kestrun.Platform.Input.MouseButton.Right);
        world.Host.Step();
        world.Host.Input.Release(Kestrun.Platform.Input.MouseButton.Right);
        world.Host.Step(10);
        Assert.False(sniper.IsScoping);
        Assert.Null(camera.GunHiddenByScope);
        Assert.Equal(whole, Drawn(sniper));
    }
}
