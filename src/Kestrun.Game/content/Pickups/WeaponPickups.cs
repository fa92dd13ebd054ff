using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Guns as pick-ups: the trigger box and slow ground spin every gun carries, and guns laid out in
/// a scene for the player to walk into.
/// </summary>
public static class WeaponPickups
{
    /// <summary>One turn of a gun lying on the ground, seconds.</summary>
    public const float SpinPeriod = 3f;

    private static readonly Dictionary<string, AnimatorController> SpinControllers = new(StringComparer.Ordinal);

    /// <summary>
    /// Gives a gun its pick-up: a box trigger round its body, the hand it goes to, and the ground
    /// animation. A gun built in the hand starts carried (trigger and animation off); one built
    /// without a parent starts lying on the ground.
    /// </summary>
    public static WeaponPickUp AddPickUp(PlayerWeapon weapon, WeaponStats stats, Transform? hand)
    {
        var go = weapon.GameObject;
        var body = GunModels.Blueprint(stats.Model).Body;
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector3.Max(body.BoundsMax - body.BoundsMin, new Vector3(0.05f));
        box.Center = (body.BoundsMin + body.BoundsMax) * 0.5f;
        box.IsTrigger = true;
        bool carried = hand != null;
        box.Enabled = !carried;

        var pickUp = go.AddComponent<WeaponPickUp>();
        pickUp.parentBone = hand;

        var animator = go.AddComponent<Animator>();
        animator.Rig = weapon.Transform;
        animator.Controller = SpinController(go.Name);
        animator.Enabled = !carried;
        go.AddComponent<WeaponPickUpAdditional>();
        if (!carried) weapon.Transform.LocalScale = WeaponPickUpAdditional.GroundScale;
        return pickUp;
    }

    /// <summary>A gun of <paramref name="stats"/> lying at <paramref name="position"/> for the player to take.</summary>
    public static PlayerWeapon Place(WeaponStats stats, Vector3 position)
    {
        var weapon = PlayerPrefab.BuildWeapon(stats, null, stats.BulletTemplate());
        weapon.Transform.Position = position;
        return weapon;
    }

    // The spin keys the gun's own root, which is named after the gun: one controller per name.
    private static AnimatorController SpinController(string gunName)
    {
        if (SpinControllers.TryGetValue(gunName, out var c)) return c;
        var clip = new AnimationClip("GroundSpin", SpinPeriod, isLooping: true);
        for (int i = 0; i <= 4; i++) clip.AddRotationKey(gunName, SpinPeriod * i / 4f, new Vector3(0f, 90f * i, 0f));
        c = new AnimatorController("WeaponPickUp");
        c.AddLayer("Base").AddState("Spin", clip);
        SpinControllers.Add(gunName, c);
        return c;
    }
}
