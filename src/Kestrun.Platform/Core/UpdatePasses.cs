namespace Kestrun.Platform.Core;

/// <summary>The per-frame passes a behaviour takes part in: those whose method its type overrides.</summary>
[Flags]
internal enum UpdatePasses
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}
