namespace Kestrun.Desktop.Backends;

/// <summary>A mesh uploaded to the GPU, with the version it was uploaded at and when it was last drawn.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version;
    public int LastDrawnFrame;

    /// <summary>Small number naming this upload in batch keys.</summary>
    public int Id;

    /// <summary>Drawn with 16-bit indices (else one vertex per corner, no indices).</summary>
    public bool Indexed;
    public bool HasColors;

    /// <summary>Indices when indexed, else vertices.</summary>
    public int ElementCount;
}
