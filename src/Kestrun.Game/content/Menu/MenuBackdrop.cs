/*
 * Sets up what stands behind the menu canvas: the yard, the main camera and the soldier with rig,
 * animator and MenuSoldier component. Build links these parts by assigning fields, gives the
 * framing component the soldier and the canvas, and returns the MenuSoldier for the caller to
 * drive.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The yard behind the menu with the player's soldier at ease, holding the chosen weapon.</summary>
public static class MenuBackdrop
{
    public const string SoldierName = "MenuSoldier";
    public static readonly Vector3 SoldierPosition = new(0f, 0f, 2f);
    /// <summary>
    /// About 4.75 m from the soldier on the ground: 1.2 across and 4.6 along Z.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(-1.2f, 1.7f, -2.6f);
    /// <summary>The soldier turns a little off the camera: a three-quarter view shows the gun's length.</summary>
    private const float SoldierYaw = 145f;

    public static MenuSoldier Build(Scene scene, Canvas canvas)
    {
        WorldProps.Yard(scene, standIn: false);
        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>().FieldOfView = 40f;
        cameraGo.Transform.Position = CameraPosition;

        var go = new GameObject(SoldierName);
        // Stays inactive until rig, controller and MenuSoldier fields are assigned, so nothing on
        // it starts half wired.
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(SoldierPosition, MathX.Euler(0f, SoldierYaw, 0f));
        var rig = PlayerModel.Build(go.Transform);
        var animator = go.AddComponent<Animator>();
        animator.Rig = rig.Root;
        animator.Controller = PlayerAnimatorController.Default;
        var soldier = go.AddComponent<MenuSoldier>();
        soldier.animator = animator;
        soldier.rig = rig;
        go.SetActive(true);

        var framing = cameraGo.AddComponent<MenuBackdropFraming>();
        framing.subject = go.Transform;
        framing.canvas = canvas;
        return soldier;
    }
}
