using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The spine bone turned towards the aim point while shooting.</summary>
[Serializable]
public sealed class EnemySettingsIK
{
    public Transform? Spine;

    /// <summary>Extra turn after looking at the aim point, Euler degrees about the bone's own axes.</summary>
    public Vector3 SpineRotation;
}
