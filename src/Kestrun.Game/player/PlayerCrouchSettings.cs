/*
 * Pairs a height of 1.2 with a centre at half that, 0.6, so the capsule's bottom stays at local
 * zero.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>Capsule shape while crouched.</summary>
[Serializable]
public sealed class PlayerCrouchSettings
{
    public float CharacterHeightCrouching = 1.2f;
    public Vector3 CharacterCenterCrouching = new(0f, 0.6f, 0f);
}
