using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Spine aiming: the look target (also the fallback aim point) and the spine bone.</summary>
[Serializable]
public sealed class PlayerSettingsIK
{
    public Transform? LookAt;
    public Transform? Spine;
    public Vector3 SpineRotation;
}
