using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The player's soldier behind the menu: stands at ease with the chosen weapon in the right hand and
/// the left hand on its grip. <see cref="ShowWeapon"/> swaps the gun when the choice changes.
/// </summary>
public sealed class MenuSoldier : Behaviour, IAnimatorIK
{
    public const string WeaponModeParameter = "WeaponMode";
    /// <summary>The animator's mode with a gun in hand.</summary>
    public const int ArmedMode = 0;
    /// <summary>The upper body's state holding a gun at the ready.</summary>
    public const string ArmedState = "Armed";

    public Animator? animator;
    public Rig? rig;

    /// <summary>The gun in the hand and the point its left-hand grip asks the left hand to be.</summary>
    public GameObject? weapon;
    private Transform? _leftHandTarget;
    private string? _shownChoice;

    /// <summary>The tag of the gun in hand (a catalogue gun's scene-object tag).</summary>
    public string WeaponTag => weapon?.Tag ?? "";

    protected override void Start()
    {
        animator?.SetInt(WeaponModeParameter, ArmedMode);
        // Straight to the ready pose: no draw animation behind a menu.
        animator?.Play(ArmedState);
        if (weapon == null) ShowWeapon(SaveLoad.WeaponTag);
    }

    protected override void Update()
    {
        // The shop changes the stored choice as the player looks through it; the soldier follows.
        string choice = SaveLoad.WeaponTag;
        if (!ReferenceEquals(choice, _shownChoice) && choice != _shownChoice) ShowWeapon(choice);
    }

    /// <summary>Puts the catalogue gun tagged <paramref name="tag"/> in the hand; an unknown or empty tag shows the starting gun.</summary>
    public void ShowWeapon(string tag)
    {
        _shownChoice = tag;
        if (rig == null) return;
        var row = Find(tag) ?? Find(WeaponCatalog.StartingWeaponTag);
        if (row == null || (weapon != null && weapon.Tag == row.Gun.Name)) return;
        if (weapon != null) GameObject.Destroy(weapon);
        var model = GunModels.Build(row.Gun.Model, rig.WeaponSocket);
        weapon = model.Root.GameObject;
        weapon.Name = row.Gun.Name;
        weapon.Tag = row.Gun.Name;
        _leftHandTarget = HandTarget(model.LeftHandGrip, rig.LeftHandGrip);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator == null) return;
        float weight = _leftHandTarget != null ? 1f : 0f;
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, weight);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, weight);
        if (_leftHandTarget == null) return;
        animator.SetIKPosition(AvatarIKGoal.LeftHand, _leftHandTarget.Position);
        animator.SetIKRotation(AvatarIKGoal.LeftHand, _leftHandTarget.Rotation);
    }

    private static WeaponRow? Find(string tag)
    {
        var rows = WeaponCatalog.Rows;
        for (int i = 0; i < rows.Count; i++) if (rows[i].Gun.Name == tag) return rows[i];
        return null;
    }

    /// <summary>Where the left hand bone goes for the palm's grip point to sit on the gun's grip (as the match's player holds it).</summary>
    private static Transform HandTarget(Transform gunGrip, Transform palm)
    {
        var inverse = Quaternion.Inverse(palm.LocalRotation);
        var target = new GameObject("LeftHandTarget", gunGrip).Transform;
        target.LocalRotation = inverse;
        target.LocalPosition = -Vector3.Transform(palm.LocalPosition, inverse);
        return target;
    }
}
