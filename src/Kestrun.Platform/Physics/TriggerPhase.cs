/*
 * Tells handlers whether a trigger overlap began, continues or ended.
 */
namespace Kestrun.Platform.Physics;

internal enum TriggerPhase : byte
{
    Enter,
    Stay,
    Exit,
}
