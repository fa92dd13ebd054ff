using System.Numerics;
using Raylib_cs;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// The per-instance data of a frame (model matrix, tint, material parameters), written on the CPU
/// and uploaded once per frame. Three GPU buffers take turns so a frame never overwrites data the
/// GPU may still be drawing from.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const int FloatsPerInstance = 24;
    public const int Stride = FloatsPerInstance * sizeof(float);
    private const int GlFloat = 0x1406;
    private const int Ring = 3;

    private readonly uint[] _vbo = new uint[Ring];
    private readonly int[] _capacityBytes = new int[Ring];
    private float[] _data;
    private int _current;

    public InstanceBuffer(int initialInstances)
    {
        _data = new float[Math.Max(64, initialInstances) * FloatsPerInstance];
    }

    public int Count { get; private set; }

    public void Begin() => Count = 0;

    /// <summary>Adds one instance; returns its index.</summary>
    public int Add(in Matrix4x4 model, Vector4 tint, Vector4 parameters)
    {
        int at = Count * FloatsPerInstance;
        if (at + FloatsPerInstance > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        // System.Numerics stores a row-vector matrix row by row, which is exactly the column-major
        // layout GLSL reads for the matching column-vector matrix: no transpose needed.
        fixed (float* d = &_data[at])
        {
            *(Matrix4x4*)d = model;
            *(Vector4*)(d + 16) = tint;
            *(Vector4*)(d + 20) = parameters;
        }
        return Count++;
    }

    /// <summary>Copies this frame's instances to the next GPU buffer.</summary>
    public void Upload()
    {
        _current = (_current + 1) % Ring;
        int bytes = Count * Stride;
        if (bytes == 0) return;
        fixed (float* d = _data)
        {
            if (_vbo[_current] == 0 || _capacityBytes[_current] < bytes)
            {
                if (_vbo[_current] != 0) Rlgl.UnloadVertexBuffer(_vbo[_current]);
                int capacity = Math.Max(bytes, _data.Length * sizeof(float));
                _vbo[_current] = Rlgl.LoadVertexBuffer(null, capacity, true);
                _capacityBytes[_current] = capacity;
            }
            Rlgl.UpdateVertexBuffer(_vbo[_current], d, bytes, 0);
        }
    }

    /// <summary>Points the instance attributes of the bound vertex array at instances from <paramref name="first"/>.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo[_current]);
        int offset = first * Stride;
        for (int c = 0; c < 4; c++) Attribute((uint)(LitShader.ModelLocation + c), offset + c * 16);
        Attribute(LitShader.TintLocation, offset + 64);
        Attribute(LitShader.ParamsLocation, offset + 80);
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        for (int i = 0; i < Ring; i++)
        {
            if (_vbo[i] != 0) Rlgl.UnloadVertexBuffer(_vbo[i]);
            _vbo[i] = 0;
        }
    }
}
