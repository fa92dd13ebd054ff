using System.Runtime.InteropServices;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// The few OpenGL calls Raylib does not wrap (depth-compare sampling for filtered shadows, a
/// framebuffer with no colour). Looked up in the system's GL library; when that fails the
/// renderer simply draws without shadows.
/// </summary>
internal static unsafe class GlNative
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Less = 0x0201;
    public const int Lequal = 0x0203;
    public const int None = 0;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int DepthBufferBit = 0x100;
    public const int Nearest = 0x2600;

    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<int, void> _drawBuffer;
    private static delegate* unmanaged<int, void> _readBuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<int, void> _depthFunc;
    private static bool _tried;


    public static bool Available
    {
        get
        {
            if (!_tried) Load();
            return _texParameteri != null && _drawBuffer != null && _readBuffer != null;
        }
    }

    /// <summary>Whether whole depth buffers can be copied between framebuffers.</summary>
    public static bool CanBlit => Available && _blitFramebuffer != null;

    public static void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter) =>
        _blitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, mask, filter);

    /// <summary>Whether the depth comparison can be changed (for drawing the sky at the far plane behind the world).</summary>
    public static bool CanSetDepthFunc
    {
        get
        {
            if (!_tried) Load();
            return _depthFunc != null;
        }
    }

    public static void DepthFunc(int func) => _depthFunc(func);

    /// <summary>Waits until the GPU has finished everything asked of it (for timing passes; no-op if missing).</summary>
    public static void Finish()
    {
        if (!_tried) Load();
        if (_finish != null) _finish();
    }

    /// <summary>Hands what has been asked so far to the GPU without waiting (no-op if missing).</summary>
    public static void Flush()
    {
        if (!_tried) Load();
        if (_flush != null) _flush();
    }

    public static void TexParameteri(int target, int name, int value) => _texParameteri(target, name, value);
    public static void DrawBuffer(int mode) => _drawBuffer(mode);
    public static void ReadBuffer(int mode) => _readBuffer(mode);

    private static void Load()
    {
        _tried = true;
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle)) return;
        if (NativeLibrary.TryGetExport(handle, "glTexParameteri", out var p)) _texParameteri = (delegate* unmanaged<int, int, int, void>)p;
        if (NativeLibrary.TryGetExport(handle, "glDrawBuffer", out p)) _drawBuffer = (delegate* unmanaged<int, void>)p;
        if (NativeLibrary.TryGetExport(handle, "glReadBuffer", out p)) _readBuffer = (delegate* unmanaged<int, void>)p;
        if (NativeLibrary.TryGetExport(handle, "glFinish", out p)) _finish = (delegate* unmanaged<void>)p;
        if (NativeLibrary.TryGetExport(handle, "glFlush", out p)) _flush = (delegate* unmanaged<void>)p;
        if (NativeLibrary.TryGetExport(handle, "glDepthFunc", out p)) _depthFunc = (delegate* unmanaged<int, void>)p;
        // A GL 3 entry point: exported by some libraries, else asked of the GL loader.
        if (!NativeLibrary.TryGetExport(handle, "glBlitFramebuffer", out p)) p = GetProcAddress(handle, "glBlitFramebuffer");
        if (p != IntPtr.Zero) _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)p;
    }

    private static IntPtr GetProcAddress(IntPtr lib, string name)
    {
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(lib, loader, out var getProc)) return IntPtr.Zero;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return ((delegate* unmanaged<byte*, IntPtr>)getProc)(b);
    }
}
