using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Marks a zombie whose sight lines and blow a debug visualiser should draw; no part in play.</summary>
public sealed class ZombieBehaviourDebug : Behaviour
{
}
