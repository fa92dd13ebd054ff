using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Marks a soldier whose sight lines a debug visualiser should draw; no part in play.</summary>
public sealed class EnemyBehaviourDebug : Behaviour
{
}
