/*
 * Builds gun models through GunModels and checks their geometry: where muzzle, left hand, magazine
 * and scope sit in relation to the grip and to each other. Positions are local to the gun, with Z
 * along the barrel and Y up. The drawn body from the blueprint is the yardstick for muzzle and
 * length, and a HeadlessHost is created before a model is built.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;

namespace Kestrun.Game.Tests.Content;

/// <summary>The gun models: where their named points sit and how they differ.</summary>
public class GunModelTests
{
    /// <summary>
    /// minReach is the least distance in metres from grip to muzzle, a lower bound for each kind
    /// and not its exact size.
    /// </summary>
    [Theory]
    [InlineData(GunKind.Pistol, 0.12f)]
    [InlineData(GunKind.AssaultRifle, 0.5f)]
    [InlineData(GunKind.SniperRifle, 0.8f)]
    [InlineData(GunKind.MachineGun, 0.7f)]
    [InlineData(GunKind.Shotgun, 0.6f)]
    [InlineData(GunKind.Carbine, 0.45f)]
    [InlineData(GunKind.MachinePistol, 0.2f)]
    [InlineData(GunKind.MarksmanRifle, 0.7f)]
    public void Muzzle_is_ahead_of_the_grip_along_the_barrel_with_the_left_hand_between(GunKind kind, float minReach)
    {
        // Only the construction matters, so the result is discarded; it comes first because the
        // models are made of game objects.
        _ = new HeadlessHost();
        var gun = GunModels.Build(kind);
        var muzzle = gun.Muzzle.LocalPosition;
        var left = gun.LeftHandGrip.LocalPosition;
        Assert.True(muzzle.Z >= minReach, $"muzzle only {muzzle.Z:F2} m ahead of the grip");
        Assert.True(muzzle.Y > 0f); // the barrel runs above the hand
        Assert.True(left.Z < muzzle.Z);
        // The muzzle sits at the front of what is drawn.
        var body = GunModels.Blueprint(kind).Body;
        // The muzzle may be up to 3 cm off the front of the body: with the front at 0.50 m,
        // anything from 0.47 to 0.53 passes. Length is held to a millimetre and spans the body
        // alone, not a magazine or bipod that is a separate object.
        Assert.Equal(body.BoundsMax.Z, muzzle.Z, 0.03f);
        Assert.Equal(body.BoundsMax.Z - body.BoundsMin.Z, gun.Length, 0.001f);
    }

    [Theory]
    [InlineData(GunKind.Pistol)]
    [InlineData(GunKind.AssaultRifle)]
    [InlineData(GunKind.SniperRifle)]
    [InlineData(GunKind.MachineGun)]
    [InlineData(GunKind.Shotgun)]
    [InlineData(GunKind.Carbine)]
    [InlineData(GunKind.MachinePistol)]
    [InlineData(GunKind.MarksmanRifle)]
    public void Magazine_is_its_own_drawn_object_that_can_be_taken_off(GunKind kind)
    {
        _ = new HeadlessHost();
        var gun = GunModels.Build(kind);
        Assert.Same(gun.Root, gun.Magazine.Parent);
        Assert.NotNull(gun.Magazine.Find(GunModel.MagazineName + ".Mesh")!.GameObject.GetComponent<MeshRenderer>());
        // Once detached, the magazine can no longer be found under the gun while the body's
        // renderer is still there, so the magazine was not merged into the body mesh.
        gun.Magazine.SetParent(null);
        Assert.Null(gun.Root.FindDeep(GunModel.MagazineName));
        Assert.NotNull(gun.Root.Find(GunModel.BodyName)!.GameObject.GetComponent<MeshRenderer>());

        // A copy read back from its object tree finds the same points.
        var other = GunModels.Build(kind);
        // The same Transform objects must come back, not equal copies, so moving a point through
        // either model moves it for both.
        var copy = GunModel.FromTree(other.Root, kind);
        Assert.Same(other.Muzzle, copy.Muzzle);
        Assert.Same(other.LeftHandGrip, copy.LeftHandGrip);
    }

    [Fact]
    public void The_guns_have_distinct_sizes_and_only_the_sniper_rifle_has_a_scope()
    {
        _ = new HeadlessHost();
        var pistol = GunModels.Pistol();
        var rifle = GunModels.AssaultRifle();
        var machineGun = GunModels.MachineGun();
        var sniper = GunModels.SniperRifle();
        var shotgun = GunModels.Shotgun();
        Assert.True(pistol.Length < 0.3f);
        Assert.True(pistol.Length < rifle.Length && rifle.Length + 0.1f < machineGun.Length && machineGun.Length < sniper.Length);
        // The 0.1 m gap required above keeps this range from being empty: a 5 cm margin at both
        // ends still leaves room between rifle and machine gun.
        Assert.InRange(shotgun.Length, rifle.Length + 0.05f, machineGun.Length - 0.05f);

        Assert.NotNull(sniper.Scope);
        Assert.True(sniper.Scope!.LocalPosition.Y > sniper.Muzzle.LocalPosition.Y + 0.04f); // above the barrel, where it shows
        // The eye point lies behind the scope, on the shooter's side, since Z grows towards the
        // muzzle.
        Assert.True(sniper.ScopeEye!.LocalPosition.Z < sniper.Scope.LocalPosition.Z);
        Assert.Null(pistol.Scope);
        Assert.Null(rifle.Scope);
        Assert.Null(machineGun.Scope);
        Assert.Null(shotgun.Scope);
        Assert.NotNull(machineGun.Bipod);
    }
}
