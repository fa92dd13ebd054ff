using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// A built gun: the root has the grip (where the right hand holds) at its origin and the barrel
/// along +Z, top up, sizes in metres. The named points below are child objects gameplay looks up.
/// </summary>
public sealed class GunModel
{
    public const string BodyName = "Body";
    public const string MuzzleName = "Muzzle";
    public const string MagazineName = "Magazine";
    public const string LeftHandGripName = "LeftHandGrip";
    public const string ScopeName = "Scope";
    public const string ScopeEyeName = "ScopeEye";
    public const string BipodName = "Bipod";

    public GunModel(GunKind kind, Transform root, Transform muzzle, Transform magazine, Transform leftHandGrip,
        Transform? scope, Transform? scopeEye, Transform? bipod, float length)
    {
        Kind = kind;
        Root = root;
        Muzzle = muzzle;
        Magazine = magazine;
        LeftHandGrip = leftHandGrip;
        Scope = scope;
        ScopeEye = scopeEye;
        Bipod = bipod;
        Length = length;
    }

    public GunKind Kind { get; }
    public Transform Root { get; }

    /// <summary>The fire point at the end of the barrel; bullets leave along its +Z.</summary>
    public Transform Muzzle { get; }

    /// <summary>The magazine, its own object so a reload can drop or hide it; its origin is where it seats.</summary>
    public Transform Magazine { get; }

    /// <summary>Where the left hand holds the gun (the handguard; the grip for the pistol).</summary>
    public Transform LeftHandGrip { get; }

    /// <summary>Centre of the scope tube (sniper rifle only), looking along +Z.</summary>
    public Transform? Scope { get; }

    /// <summary>Where the eye goes to look through the scope, behind its eyepiece (sniper rifle only).</summary>
    public Transform? ScopeEye { get; }

    /// <summary>The bipod (machine gun only), its own object so it can fold.</summary>
    public Transform? Bipod { get; }

    /// <summary>From the back of the stock to the muzzle.</summary>
    public float Length { get; }

    /// <summary>The named points of a gun tree built by <see cref="GunModels"/> (for instance a copy made from a template).</summary>
    public static GunModel FromTree(Transform root, GunKind kind)
    {
        Transform Need(string name) => root.FindDeep(name) ?? throw new InvalidOperationException($"The gun '{root.GameObject.Name}' has no '{name}'.");
        var blueprint = GunModels.Blueprint(kind);
        return new GunModel(kind, root, Need(MuzzleName), Need(MagazineName), Need(LeftHandGripName),
            root.FindDeep(ScopeName), root.FindDeep(ScopeEyeName), root.FindDeep(BipodName), blueprint.Length);
    }
}
