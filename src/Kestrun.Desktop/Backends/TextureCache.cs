/*
 * Keeps one GL texture per procedural texture object, uploaded on the first Get and again when the
 * source's Version differs from the recorded one. An entry keeps its slot when a new upload
 * changes its id, so sorting by slot stays stable. Dispose unloads the textures, so it must run
 * while the GL context is still open.
 */
using Kestrun.Platform.Rendering;
using Raylib_cs;

namespace Kestrun.Desktop.Backends;

/// <summary>GPU copies of the procedural textures, made on first use, tiling and mipmapped.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Linear = 0x2601, LinearMipmapNearest = 0x2701, Repeat = 0x2901;

    /// <summary>
    /// Keyed by object identity: two textures with equal pixels still get an entry and a slot each.
    /// </summary>
    private readonly Dictionary<ProceduralTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _nextSlot = 1;

    private sealed class Entry
    {
        public uint Id;
        public int Version;
        public int Slot;
    }

    /// <summary>The GL texture for <paramref name="texture"/>, and a small number for sorting draws by texture.</summary>
    public uint Get(ProceduralTexture texture, out int slot)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                // The old id dies here, so callers must ask Get again for each use rather than
                // keep an id across a version change.
                Rlgl.UnloadTexture(e.Id);
                e.Id = Upload(texture);
                e.Version = texture.Version;
            }
            slot = e.Slot;
            return e.Id;
        }
        e = new Entry { Id = Upload(texture), Version = texture.Version, Slot = _nextSlot++ };
        _entries.Add(texture, e);
        slot = e.Slot;
        return e.Id;
    }

    private static uint Upload(ProceduralTexture t)
    {
        uint id;
        fixed (byte* p = t.Pixels) id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        int mipmaps = 1;
        Rlgl.GenTextureMipmaps(id, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        // GenTextureMipmaps writes the level count back. If it is still 1, a mipmap filter would
        // leave the texture incomplete, so plain linear is used.
        Rlgl.TextureParameters(id, MinFilter, mipmaps > 1 ? LinearMipmapNearest : Linear);
        Rlgl.TextureParameters(id, MagFilter, Linear);
        Rlgl.TextureParameters(id, WrapS, Repeat);
        Rlgl.TextureParameters(id, WrapT, Repeat);
        return id;
    }

    public void Dispose()
    {
        foreach (var pair in _entries) Rlgl.UnloadTexture(pair.Value.Id);
        _entries.Clear();
    }
}
