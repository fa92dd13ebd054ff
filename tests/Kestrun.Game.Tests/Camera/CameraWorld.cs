using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

/// <summary>
/// A bare yard for the camera: ground, the player standing at the origin facing +z with the
/// assault rifle in hand, and the third-person camera following it.
/// </summary>
internal sealed class CameraWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly PlayerBehaviour Player;
    public readonly PlayerWeapon Weapon;
    public TPSCamera Camera = null!;

    public CameraWorld(bool withCamera = true, bool cameraFirst = false)
    {
        InputController.ResetForNewWorld();
        Layers.Define();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        if (withCamera && cameraFirst) Camera = TPSCamera.Create();
        Player = PlayerPrefab.Create(Vector3.Zero, Quaternion.Identity);
        Weapon = Player.CurrentWeaponBehaviour!;
        if (withCamera && !cameraFirst) Camera = TPSCamera.Create(Player.Transform);
        // Let the player land and finish drawing the starting gun, so aiming is allowed.
        Host.Step(2);
        Host.StepUntil(() => !Player.IsSwapingWeapon, 180);
    }

    /// <summary>Where the current weapon puts the camera container while aiming.</summary>
    public Vector3 ScopeLocalPosition => Weapon.ScopeSettings.CameraPosition!.LocalPosition;

    public Transform Rig => Camera.Transform;
    public Platform.Rendering.Camera View => Camera.CameraComponent!;
    public Vector3 CameraPosition => Camera.cameraTransform.Position;

    /// <summary>The pitch of the pivot as a signed angle (negative looks up).</summary>
    public float Pitch => TPSCamera.WrapAngle(Camera.pivot.LocalEulerAngles.X);

    /// <summary>The camera's world yaw, 0..360.</summary>
    public float Yaw => Camera.pivot.EulerAngles.Y;

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(center, MathX.Euler(0, yaw, 0));
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Runs frames with the look input held at these per-frame values.</summary>
    public void Look(float horizontal, float vertical, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            InputController.HorizontalRotation = horizontal;
            InputController.VerticalRotation = vertical;
            Host.Step();
        }
        InputController.HorizontalRotation = 0f;
        InputController.VerticalRotation = 0f;
    }

    public void Dispose()
    {
        InputController.ResetForNewWorld();
        Runtime.Reset();
    }
}
