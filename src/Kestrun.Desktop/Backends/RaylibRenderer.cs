using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Raylib_cs;
using Camera = Kestrun.Platform.Rendering.Camera;
using Mesh = Kestrun.Platform.Rendering.Mesh;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Draws the world: the sky gradient, then every enabled mesh renderer seen by the main camera,
/// lit by the sun with ambient light and fog. Our world is left-handed (Z forward); the camera's
/// own view and projection matrices are handed to Raylib as they are, and triangles are wound
/// the other way at upload, so nothing is mirrored.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>Meshes not drawn for this many frames leave the GPU (they belong to a scene that is gone).</summary>
    private const int EvictAfterFrames = 600;

    private static readonly Raylib_cs.Color NoCameraColor = new(18, 20, 24, 255);

    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _locSunDirection, _locSunColor, _locAmbient, _locCameraPosition, _locFogColor, _locFogDensity;
    private readonly Dictionary<Mesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _transparent = new(64);
    private readonly List<Mesh> _evict = new(16);
    private int _frame;
    private bool _disposed;

    public RaylibRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The world shader did not compile.");
        _locSunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _locCameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_shader, "fogDensity");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Objects drawn in the last frame (after culling).</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Objects left out of the last frame because they were outside the view.</summary>
    public int CulledObjects { get; private set; }

    public int UploadedMeshes => _uploaded.Count;

    /// <summary>Draws the world into the current frame buffer of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        _frame++;
        DrawnObjects = CulledObjects = 0;
        var cam = Camera.Main;
        if (cam == null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }

        float aspect = height > 0 ? (float)width / height : 1f;
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix(aspect);
        DrawBackground(cam, view, width, height);

        // BeginMode3D pushes the 2D matrices and turns on depth; ours then replace its camera.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetFrameUniforms(cam);

        var frustum = new ViewFrustum(cam, aspect);
        _transparent.Clear();
        var renderers = MeshRenderer.AllEnabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null) continue;
            if (r.Material != null && r.Material.IsTransparent)
            {
                _transparent.Add(r);
                continue;
            }
            DrawOne(r, view, frustum);
        }
        if (_transparent.Count > 0)
        {
            // See-through surfaces: after the solid ones, without writing depth so they do not hide each other.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawOne(_transparent[i], view, frustum);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();

        if ((_frame & 255) == 0) EvictUnused();
    }

    private void DrawOne(MeshRenderer r, in Matrix4x4 view, in ViewFrustum frustum)
    {
        var mesh = r.Mesh!;
        var model = r.Transform.LocalToWorldMatrix;
        if (!frustum.MayContain(mesh, model, view))
        {
            CulledObjects++;
            return;
        }
        var gpu = GetUploaded(mesh);
        if (gpu == null) return;
        gpu.LastDrawnFrame = _frame;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = (r.Material?.Color ?? Kestrun.Platform.Core.Color.White).ToRaylib();
        Raylib.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(model));
        DrawnObjects++;
    }

    private void SetFrameUniforms(Camera cam)
    {
        var sun = Light.Sun;
        var sunDir = sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
        var sunColor = Vector3.Zero;
        if (sun != null) sunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = RenderSettings.AmbientColor;
        var ambientV = new Vector3(ambient.R, ambient.G, ambient.B);
        var camPos = cam.Transform.Position;
        var fog = RenderSettings.FogColor;
        var fogV = new Vector3(fog.R, fog.G, fog.B);
        float density = RenderSettings.FogDensity;
        Raylib.SetShaderValue(_shader, _locSunDirection, &sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locSunColor, &sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locAmbient, &ambientV, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locCameraPosition, &camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogColor, &fogV, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogDensity, &density, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The sky: a gradient from the top colour down to the horizon colour at the horizon line,
    /// and the horizon colour below it (the ground normally covers that).
    /// </summary>
    private static void DrawBackground(Camera cam, in Matrix4x4 view, int width, int height)
    {
        if (!cam.DrawSky)
        {
            Raylib.ClearBackground(cam.BackgroundColor.ToRaylib());
            return;
        }
        var top = RenderSettings.SkyTopColor.ToRaylib();
        var horizon = RenderSettings.SkyHorizonColor.ToRaylib();
        Raylib.ClearBackground(horizon);

        // World up seen from the camera: the horizon is where view rays are level.
        var up = Vector3.TransformNormal(Vector3.UnitY, view);
        if (up.Y <= 0.05f) return; // upside down or looking straight up/down: no clear horizon
        float f = 1f / MathF.Tan(cam.FieldOfView * MathX.Deg2Rad * 0.5f);
        float ndcY = -up.Z * f / up.Y;
        float horizonY = (1f - ndcY) * 0.5f * height;
        if (horizonY <= 0f) return;
        // The top colour is reached a screen height above the horizon, so the gradient keeps its look when the view tilts.
        float skyTop = MathF.Min(0f, horizonY - height);
        Raylib.DrawRectangleGradientV(0, (int)skyTop, width, (int)(horizonY - skyTop) + 1, top, horizon);
    }

    private GpuMesh? GetUploaded(Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version) return gpu;
            Raylib.UnloadMesh(gpu.Mesh);
            _uploaded.Remove(mesh);
        }
        if (mesh.TriangleCount == 0) return null;
        gpu = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version, LastDrawnFrame = _frame };
        _uploaded.Add(mesh, gpu);
        return gpu;
    }

    /// <summary>
    /// Copies a mesh into Raylib's buffers. Indices are 16-bit there, so a mesh with more vertices
    /// is expanded to one vertex per corner and drawn without indices.
    /// </summary>
    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var rm = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = mesh.TriangleCount };
        rm.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        rm.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        var colors = mesh.Colors;
        if (colors != null) rm.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));

        if (indexed)
        {
            for (int v = 0; v < vertexCount; v++) WriteVertex(ref rm, v, mesh, v);
            rm.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            var idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                // Our front faces wind clockwise on screen; OpenGL's wind counter-clockwise.
                rm.Indices[i] = (ushort)idx[i];
                rm.Indices[i + 1] = (ushort)idx[i + 2];
                rm.Indices[i + 2] = (ushort)idx[i + 1];
            }
        }
        else
        {
            var idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                WriteVertex(ref rm, i, mesh, idx[i]);
                WriteVertex(ref rm, i + 1, mesh, idx[i + 2]);
                WriteVertex(ref rm, i + 2, mesh, idx[i + 1]);
            }
        }

        Raylib.UploadMesh(&rm, false);

        // The GPU has the data now; drawing needs no CPU copy, except that Raylib decides between
        // indexed and plain drawing by whether the index pointer is set, so that one stays.
        Raylib.MemFree(rm.Vertices);
        Raylib.MemFree(rm.Normals);
        if (rm.Colors != null) Raylib.MemFree(rm.Colors);
        rm.Vertices = null;
        rm.Normals = null;
        rm.Colors = null;
        return rm;
    }

    private static void WriteVertex(ref Raylib_cs.Mesh rm, int at, Mesh mesh, int from)
    {
        var p = mesh.Positions[from];
        var n = mesh.Normals[from];
        rm.Vertices[at * 3] = p.X;
        rm.Vertices[at * 3 + 1] = p.Y;
        rm.Vertices[at * 3 + 2] = p.Z;
        rm.Normals[at * 3] = n.X;
        rm.Normals[at * 3 + 1] = n.Y;
        rm.Normals[at * 3 + 2] = n.Z;
        if (mesh.Colors == null) return;
        var c = mesh.Colors[from];
        rm.Colors[at * 4] = ColorConvert.ToByte(c.R);
        rm.Colors[at * 4 + 1] = ColorConvert.ToByte(c.G);
        rm.Colors[at * 4 + 2] = ColorConvert.ToByte(c.B);
        rm.Colors[at * 4 + 3] = ColorConvert.ToByte(c.A);
    }

    private void EvictUnused()
    {
        _evict.Clear();
        foreach (var pair in _uploaded)
        {
            if (_frame - pair.Value.LastDrawnFrame > EvictAfterFrames) _evict.Add(pair.Key);
        }
        for (int i = 0; i < _evict.Count; i++)
        {
            Raylib.UnloadMesh(_uploaded[_evict[i]].Mesh);
            _uploaded.Remove(_evict[i]);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var pair in _uploaded) Raylib.UnloadMesh(pair.Value.Mesh);
        _uploaded.Clear();
        // Unloads our shader with the material's maps (the default texture stays Raylib's).
        Raylib.UnloadMaterial(_material);
    }
}
