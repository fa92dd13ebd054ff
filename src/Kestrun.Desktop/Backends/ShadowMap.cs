using System.Numerics;
using Kestrun.Platform.Core;
using Raylib_cs;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// The sun's depth map: a square depth texture seen from the sun along its direction, covering a
/// circle of ground around where the camera looks. The area is snapped to whole texels so
/// shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Linear = 0x2601, ClampToEdge = 0x812F;

    private ShadowMap(uint framebuffer, uint depthTexture, uint staticFramebuffer, uint spareFramebuffer, int size)
    {
        Framebuffer = framebuffer;
        DepthTexture = depthTexture;
        StaticFramebuffer = staticFramebuffer;
        _spareFramebuffer = spareFramebuffer;
        Size = size;
    }

    // The still layer's second buffer: a shifted copy of the layer is made into it, then the two swap.
    private uint _spareFramebuffer;
    private bool _moved;
    private bool _reaimed = true;
    private int _shiftX, _shiftY;

    public uint Framebuffer { get; }
    public uint DepthTexture { get; }

    /// <summary>
    /// Depths of the casters that have stood still, kept between frames and copied under the moving
    /// ones each frame (0 where depth copies are not available: then everything is drawn each frame).
    /// </summary>
    public uint StaticFramebuffer { get; private set; }

    public bool HasStaticLayer => StaticFramebuffer != 0;

    public int Size { get; }

    /// <summary>Where the map looks this frame.</summary>
    public ShadowFrame Frame { get; private set; }

    public Matrix4x4 ViewProjection => Frame.ViewProjection;

    /// <summary>Bumped whenever <see cref="Fit"/> aims the map somewhere new.</summary>
    public int FitVersion { get; private set; }

    /// <summary>Whether the still layer can follow the map by shifting (both of its buffers were made).</summary>
    public bool CanScroll => _spareFramebuffer != 0;

    /// <summary>Metres per texel.</summary>
    public float TexelWorld => 2f * Frame.Radius / Size;

    /// <summary>Makes the depth target, or null where the GPU or driver cannot (the game then draws without shadows).</summary>
    public static ShadowMap? TryCreate(int size)
    {
        if (!GlNative.Available) return null;
        if (!TryCreateTarget(size, out uint fbo, out uint depth)) return null;
        Rlgl.TextureParameters(depth, MinFilter, Linear);
        Rlgl.TextureParameters(depth, MagFilter, Linear);
        Rlgl.TextureParameters(depth, WrapS, ClampToEdge);
        Rlgl.TextureParameters(depth, WrapT, ClampToEdge);
        // Sampling compares against the stored depth and filters the results: soft edges for free.
        Rlgl.EnableTexture(depth);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareFunc, GlNative.Lequal);
        Rlgl.DisableTexture();

        uint staticFbo = 0, spareFbo = 0;
        if (GlNative.CanBlit && TryCreateTarget(size, out uint sFbo, out _))
        {
            staticFbo = sFbo;
            if (TryCreateTarget(size, out uint spare, out _)) spareFbo = spare;
        }
        return new ShadowMap(fbo, depth, staticFbo, spareFbo, size);
    }

    private static bool TryCreateTarget(int size, out uint fbo, out uint depth)
    {
        depth = 0;
        fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        depth = Rlgl.LoadTextureDepth(size, size, false);
        if (depth == 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(fbo);
        // Depth only: no colour buffer to draw into or read from.
        GlNative.DrawBuffer(GlNative.None);
        GlNative.ReadBuffer(GlNative.None);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (complete) return true;
        // Unloading the framebuffer deletes its attached depth texture too.
        Rlgl.UnloadFramebuffer(fbo);
        return false;
    }

    /// <summary>Starts this frame's map from the kept depths of the still casters.</summary>
    public void CopyStaticLayer() => CopyStaticLayer(new TexelRect(0, 0, Size, Size));

    /// <summary>Copies the kept depths of the still casters over one part of this frame's map.</summary>
    public void CopyStaticLayer(TexelRect part)
    {
        Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, StaticFramebuffer);
        Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, Framebuffer);
        GlNative.BlitFramebuffer(part.X0, part.Y0, part.X1, part.Y1, part.X0, part.Y0, part.X1, part.Y1, GlNative.DepthBufferBit, GlNative.Nearest);
        Rlgl.EnableFramebuffer(Framebuffer);
    }

    /// <summary>
    /// The texels a caster's shadow can touch: its bounding sphere seen from the sun, widened by
    /// a couple of texels for the filter and the normal offset.
    /// </summary>
    public TexelRect Covered(Vector3 centre, float radius) => TexelRect.Around(Vector3.Transform(centre, ViewProjection), radius / TexelWorld + 2f, Size);

    /// <summary>Aims the map, following the focus (see <see cref="ShadowFrame.Follow"/>).</summary>
    public void Fit(Vector3 sunDirection, Vector3 focus, float radius, float halfDepth)
    {
        var frame = ShadowFrame.Follow(Frame, sunDirection, focus, radius, halfDepth, Size);
        if (frame.Equals(Frame)) return;
        FitVersion++;
        // Moves add up until the still layer catches up with them (it may skip frames without casters).
        if (!_reaimed && frame.IsShiftOf(Frame, Size, out int dx, out int dy) && Math.Abs(_shiftX + dx) < Size && Math.Abs(_shiftY + dy) < Size)
        {
            _shiftX += dx;
            _shiftY += dy;
            _moved = true;
        }
        else
        {
            _reaimed = true;
        }
        Frame = frame;
    }

    /// <summary>
    /// How the map moved since the still layer was last brought up to date: not at all, shifted by
    /// whole texels (<paramref name="dx"/>, <paramref name="dy"/>), or aimed anew (true: draw it
    /// again). Clears the record: the caller brings the layer up to date now.
    /// </summary>
    public bool TakeMove(out bool shifted, out int dx, out int dy)
    {
        bool reaimed = _reaimed;
        shifted = !reaimed && _moved;
        dx = shifted ? _shiftX : 0;
        dy = shifted ? _shiftY : 0;
        _reaimed = _moved = false;
        _shiftX = _shiftY = 0;
        return reaimed;
    }

    /// <summary>
    /// Moves the still layer's depths along with the map: each depth lands <paramref name="dx"/>,
    /// <paramref name="dy"/> texels back, and what comes into view on the far sides is cleared;
    /// those one or two strips are returned (empty when there are none) for the still casters there
    /// to be drawn. The layer is then the framebuffer bound for drawing.
    /// </summary>
    public void ScrollStaticLayer(int dx, int dy, out TexelRect stripX, out TexelRect stripY)
    {
        ShadowScroll.Plan(Size, dx, dy, out var from, out var to, out stripX, out stripY);
        Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, StaticFramebuffer);
        Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, _spareFramebuffer);
        if (!from.IsEmpty) GlNative.BlitFramebuffer(from.X0, from.Y0, from.X1, from.Y1, to.X0, to.Y0, to.X1, to.Y1, GlNative.DepthBufferBit, GlNative.Nearest);
        (StaticFramebuffer, _spareFramebuffer) = (_spareFramebuffer, StaticFramebuffer);
        Rlgl.EnableFramebuffer(StaticFramebuffer);
        ClearPart(stripX);
        ClearPart(stripY);
    }

    /// <summary>Clears one part of the bound framebuffer's depths (to the far plane).</summary>
    public static void ClearPart(TexelRect part)
    {
        if (part.IsEmpty) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(part.X0, part.Y0, part.X1 - part.X0, part.Y1 - part.Y0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    public bool MayCast(Vector3 centre, float radius) => Frame.MayCast(centre, radius);

    public void Dispose()
    {
        // Each takes its attached depth texture with it.
        Rlgl.UnloadFramebuffer(Framebuffer);
        if (StaticFramebuffer != 0) Rlgl.UnloadFramebuffer(StaticFramebuffer);
        if (_spareFramebuffer != 0) Rlgl.UnloadFramebuffer(_spareFramebuffer);
    }
}
