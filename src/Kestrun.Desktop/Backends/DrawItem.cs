using System.Numerics;

namespace Kestrun.Desktop.Backends;

/// <summary>One mesh renderer to draw this frame, as gathered before sorting into batches.</summary>
internal struct DrawItem
{
    public GpuMesh Gpu;
    public uint TextureId;

    /// <summary>Drawn with the shadow lookups: it receives shadows and lies at least partly in the shadow map.</summary>
    public bool Shadowed;
    public Matrix4x4 Model;
    public Vector4 Tint;
    public Vector4 Params;

    /// <summary>The shadow-map texels a caster can darken (for redrawing part of the still layer, or copying back).</summary>
    public TexelRect ShadowRect;

    /// <summary>World bounding sphere (centre, radius), and whether it is in the main view.</summary>
    public Vector4 Bounds;
    public bool InView;
}
