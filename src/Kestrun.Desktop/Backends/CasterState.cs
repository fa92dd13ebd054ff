using System.Numerics;

namespace Kestrun.Desktop.Backends;

/// <summary>What the renderer remembers of a shadow caster between frames, to tell still ones from moving ones.</summary>
internal sealed class CasterState
{
    public Matrix4x4 Model;
    public int GpuId;
    public int StillFrames;
    public int LastSeenFrame;
}
