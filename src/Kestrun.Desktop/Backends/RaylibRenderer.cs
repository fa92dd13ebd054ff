using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;
using Raylib_cs;
using Camera = Kestrun.Platform.Rendering.Camera;
using Mesh = Kestrun.Platform.Rendering.Mesh;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Draws the world: the sun's shadow map, the sky gradient, every enabled mesh renderer seen by the
/// main camera (lit by the sun with ambient light, shadows and fog), see-through surfaces, then
/// particles and lines. Renderers that share a mesh and a texture are drawn together in one
/// instanced call. Our world is left-handed (Z forward); the camera's own view and projection
/// matrices are used as they are, and triangles are wound the other way at upload, so nothing is
/// mirrored. Steady-state frames allocate nothing: every list below is reused.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable, IModelViewDrawer
{
    /// <summary>Meshes not drawn for this many frames leave the GPU (they belong to a scene that is gone).</summary>
    private const int EvictAfterFrames = 600;

    private const int CullFront = 0, CullBack = 1;

    /// <summary>World draws sent between hand-overs to the GPU (see the world pass).</summary>
    private const int FlushEveryDraws = 24;

    private static readonly Raylib_cs.Color NoCameraColor = new(18, 20, 24, 255);

    private readonly LitProgram _plain;
    private readonly LitProgram _textured;
    private readonly LitProgram _plainShadowed;
    private readonly LitProgram _texturedShadowed;
    private readonly LitProgram _plainOneTap;
    private readonly LitProgram _texturedOneTap;
    private readonly Shader _depth;
    private readonly int _locDepthViewProjection;

    private readonly Dictionary<Mesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new(16);
    private readonly TextureCache _textures = new();
    private readonly InstanceBuffer _instances = new(1024);
    private readonly BillboardDrawer _billboards = new();
    private ShadowMap? _shadowMap;
    private bool _oneTap;
    // On a rasteriser emulated by the CPU every shadow lookup is a gather of four depths per pixel
    // and most of what shadows cost: there one filtered lookup is used whatever the preset asks.
    private readonly bool _softwareGl = GlInfo.IsSoftware(GlInfo.Renderer());

    private DrawItem[] _items = new DrawItem[1024];
    private int _itemCount;
    // Sort keys with the indices of their items: Array.Sort on two arrays sorts without allocating.
    private long[] _opaqueKeys = new long[1024];
    private int[] _opaque = new int[1024];
    private int _opaqueCount;
    private readonly OpaqueOrder _opaqueOrder = new();
    private float[] _transparentKeys = new float[64];
    private int[] _transparent = new int[64];
    private int _transparentCount;
    // Shadow casters that moved lately (drawn into the map every frame) and ones that stand still
    // (kept in the map's static layer, redrawn only when that set or the map's aim changes).
    private long[] _casterKeys = new long[1024];
    private int[] _casters = new int[1024];
    private int _casterCount;
    private long[] _stillKeys = new long[1024];
    private int[] _still = new int[1024];
    private int _stillCount;
    // Still casters that joined this frame (drawn on top of the kept layer, no clear needed).
    private long[] _joinKeys = new long[256];
    private int[] _join = new int[256];
    private int _joinCount;
    private TexelRect _joined;
    private readonly StillCasters _stillCasters = new();
    // Where the moving casters drawn this frame lie in the shadow map, and where last frame's left
    // depths that differ from the static layer (only that part is copied back: not the whole map).
    private TexelRect _movers;
    private TexelRect _stale = new(0, 0, int.MaxValue, int.MaxValue);

    private int _frame;
    private int _nextMeshId = 1;
    private bool _disposed;

    public RaylibRenderer()
    {
        _plain = new LitProgram(textured: false, shadowed: false);
        _textured = new LitProgram(textured: true, shadowed: false);
        _plainShadowed = new LitProgram(textured: false, shadowed: true);
        _texturedShadowed = new LitProgram(textured: true, shadowed: true);
        _plainOneTap = new LitProgram(textured: false, shadowed: true, oneTap: true);
        _texturedOneTap = new LitProgram(textured: true, shadowed: true, oneTap: true);
        _depth = Raylib.LoadShaderFromMemory(LitShader.DepthVertex, LitShader.DepthFragment);
        if (!Raylib.IsShaderValid(_depth)) throw new InvalidOperationException("The shadow shader did not compile.");
        _locDepthViewProjection = Raylib.GetShaderLocation(_depth, "viewProjection");
        _shadowMap = ShadowMap.TryCreate(GraphicsQuality.Current.ShadowMapSize);
    }

    /// <summary>Follows the graphics preset: a new shadow map when its size changed, and the shadow filter.</summary>
    private void ApplyQuality(GraphicsQuality quality)
    {
        _oneTap = quality.ShadowTaps <= 1 || _softwareGl;
        if (_shadowMap == null || _shadowMap.Size == quality.ShadowMapSize) return;
        _shadowMap.Dispose();
        _shadowMap = ShadowMap.TryCreate(quality.ShadowMapSize);
        // The kept depths belong to the old map: draw the still casters again.
        _stillCasters.ForceRebuild();
        _stale = new TexelRect(0, 0, int.MaxValue, int.MaxValue);
    }

    /// <summary>Draw renderers sharing a mesh and texture in one call (off: one call each, for comparison).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Lets the sun cast shadows when the scene asks for them (off: never, for comparison).</summary>
    public bool ShadowsAllowed { get; set; } = true;

    /// <summary>Times each pass when set (waits for the GPU between passes: for measuring only).</summary>
    public Dev.PassTimes? Passes { get; set; }

    /// <summary>Whether this GPU got a shadow map (else the world is drawn unshadowed).</summary>
    public bool HasShadowMap => _shadowMap != null;

    // While a model view is drawn: the root of what it shows (null for the world pass).
    private Kestrun.Platform.Core.Transform? _viewRoot;

    /// <summary>Objects drawn in the last frame (after culling).</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Objects left out of the last frame because they were outside the view.</summary>
    public int CulledObjects { get; private set; }

    /// <summary>Draw calls of the last frame's world pass and shadow pass.</summary>
    public int DrawCalls { get; private set; }
    public int ShadowDrawCalls { get; private set; }
    public int ShadowCasters => _casterCount + _stillCount;

    /// <summary>Times the still casters were drawn into the static layer again from scratch (since start-up).</summary>
    public int StaticShadowRebuilds => _stillCasters.Rebuilds;

    /// <summary>Times the static layer was shifted along with the map instead (since start-up).</summary>
    public int StaticShadowScrolls { get; private set; }

    /// <summary>Vertices sent through the world pass and the shadow pass in the last frame.</summary>
    public long VerticesDrawn { get; private set; }
    public long ShadowVerticesDrawn { get; private set; }

    public int UploadedMeshes => _uploaded.Count;

    public int ParticlesDrawn => _billboards.ParticlesDrawn;

    /// <summary>
    /// The live picture of a UI model view: the renderers under its target, seen by its camera, drawn
    /// into its rectangle over its colour, with the same lit shaders as the world (no shadows).
    /// </summary>
    public void DrawModelView(ModelView view, Rect screenRect, int width, int height)
    {
        var cam = view.ViewCamera;
        var root = view.Target;
        int w = (int)screenRect.Width, h = (int)screenRect.Height;
        if (cam == null || root == null || w <= 0 || h <= 0) return;
        int x = (int)screenRect.X, y = height - (int)screenRect.Y - h; // GL counts rows from the bottom
        Rlgl.DrawRenderBatchActive();

        float aspect = (float)w / h;
        var viewMatrix = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix(aspect);
        _viewRoot = root;
        Gather(cam, viewMatrix, new ViewFrustum(cam, aspect), shadows: false, GraphicsQuality.High);
        _viewRoot = null;
        FillInstances();

        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var c = view.Color;
        Rlgl.ClearColor((byte)(MathX.Clamp01(c.R) * 255f), (byte)(MathX.Clamp01(c.G) * 255f), (byte)(MathX.Clamp01(c.B) * 255f), 255);
        Rlgl.ClearScreenBuffers();

        var sun = Light.Sun;
        var sunDir = sun != null ? SafeNormalize(sun.Direction, -Vector3.UnitY) : -Vector3.UnitY;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.DrawRenderBatchActive();
        DrawWorldPass(cam, viewMatrix * proj, sun, sunDir, false);
        Raylib.EndMode3D();
        Rlgl.DrawRenderBatchActive();

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Draws the world into the current frame buffer of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        _frame++;
        DrawnObjects = CulledObjects = DrawCalls = ShadowDrawCalls = 0;
        VerticesDrawn = ShadowVerticesDrawn = 0;
        var cam = Camera.Main;
        if (cam == null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }
        var quality = GraphicsQuality.Current;
        ApplyQuality(quality);

        float aspect = height > 0 ? (float)width / height : 1f;
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix(aspect);

        var sun = Light.Sun;
        var sunDir = sun != null ? SafeNormalize(sun.Direction, -Vector3.UnitY) : -Vector3.UnitY;
        // No shadows from a sun at or below the horizon: they would stretch across the whole map.
        bool shadows = ShadowsAllowed && _shadowMap != null && sun != null && RenderSettings.Shadows && sun.Intensity > 0f && sunDir.Y < -0.05f;
        if (shadows) FitShadow(cam, sunDir, quality);

        Gather(cam, view, new ViewFrustum(cam, aspect), shadows, quality);
        FillInstances();
        Passes?.Mark(Dev.PassTimes.Gather);

        // With nothing to cast, the map would hold last frame's depths: draw unshadowed instead.
        if (shadows && _casterCount + _stillCount > 0) DrawShadowPass();
        else shadows = false;
        Passes?.Mark(Dev.PassTimes.Shadow);

        // The sky goes behind the solid world at the far plane, so only the pixels the world leaves
        // open are shaded (where the depth comparison cannot be changed it is drawn first instead).
        bool skyLast = cam.DrawSky && GlNative.CanSetDepthFunc;
        if (skyLast) Raylib.ClearBackground(RenderSettings.SkyHorizonColor.ToRaylib());
        else DrawBackground(cam, view, width, height);
        Passes?.Mark(Dev.PassTimes.Sky);

        // BeginMode3D pushes the 2D matrices and turns on depth; ours then replace its camera.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DrawRenderBatchActive();

        _skyView = skyLast ? view : (Matrix4x4?)null;
        _skyProjection = proj;
        DrawWorldPass(cam, view * proj, sun, sunDir, shadows);
        _skyView = null;
        Passes?.Mark(Dev.PassTimes.Opaque);
        _billboards.Draw(cam);
        Raylib.EndMode3D();
        // The world is complete: let it be shaded while the UI is sent.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        Passes?.Mark(Dev.PassTimes.Effects);

        if ((_frame & 255) == 0)
        {
            EvictUnused();
            _stillCasters.ForgetGone();
        }
    }

    private void FitShadow(Camera cam, Vector3 sunDir, GraphicsQuality quality)
    {
        float distance = MathF.Max(5f, MathF.Min(RenderSettings.ShadowDistance, quality.ShadowDistance));
        var forward = cam.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = SafeNormalize(flat, Vector3.UnitZ);
        // Most of the shadowed circle lies ahead of the camera, where the player looks.
        var focus = cam.Transform.Position + flat * (distance * 0.45f);
        // A little wider than the view needs: the map moves in steps, not with every step of the camera.
        _shadowMap!.Fit(sunDir, focus, distance * 0.7f, MathF.Max(60f, distance * 1.5f));
    }

    private void Gather(Camera cam, in Matrix4x4 view, in ViewFrustum frustum, bool shadows, GraphicsQuality quality)
    {
        _itemCount = _opaqueCount = _transparentCount = _casterCount = _stillCount = 0;
        _joinCount = 0;
        _movers = _joined = TexelRect.Empty;
        bool layered = shadows && _shadowMap!.HasStaticLayer;
        if (layered) _stillCasters.BeginFrame();
        _shadowFloor = float.PositiveInfinity;
        var camPos = cam.Transform.Position;
        var renderers = MeshRenderer.AllEnabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null) continue;
            // What model views show is theirs alone; a model view shows only its own model.
            bool preview = r.GameObject.Layer == ModelView.PreviewLayer;
            if (_viewRoot == null ? preview : !preview || !r.Transform.IsChildOf(_viewRoot)) continue;
            var model = r.Transform.LocalToWorldMatrix;
            ViewFrustum.WorldSphere(mesh, model, out var centre, out float radius);
            var material = r.Material;
            bool transparent = material != null && material.IsTransparent;
            // Beyond the preset's draw distance (or a small prop beyond its detail distance) an object
            // is fog and a few pixels: it is neither drawn nor left to cast a shadow.
            float distance = Vector3.Distance(centre, camPos);
            if (!quality.Draws(distance, radius))
            {
                CulledObjects++;
                continue;
            }
            bool visible = frustum.MayContain(centre, radius, view);
            bool castsAny = shadows && !transparent && r.CastShadows;
            bool casts = castsAny && _shadowMap!.MayCast(centre, radius);
            var kind = layered && castsAny ? _stillCasters.Classify(r, model, mesh, mesh.Version) : CasterKind.Moving;
            if (!visible)
            {
                CulledObjects++;
                if (!casts) continue;
            }
            var gpu = GetUploaded(mesh);
            if (gpu == null) continue;
            gpu.LastDrawnFrame = _frame;

            int index = _itemCount;
            if (index == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            ref var item = ref _items[index];
            item.Gpu = gpu;
            item.Model = model;
            int texSlot = 0;
            item.TextureId = 0;
            // Wholly outside the shadow map, a surface would only look up "lit": skip the lookups.
            item.Shadowed = shadows && (material == null || material.ReceiveShadows) && _shadowMap!.MayCast(centre, radius);
            if (material != null)
            {
                var c = material.Color;
                item.Tint = new Vector4(c.R, c.G, c.B, c.A);
                float tiles = 0f;
                if (material.Texture != null)
                {
                    item.TextureId = _textures.Get(material.Texture, out texSlot);
                    tiles = 1f / MathF.Max(1e-3f, material.TileSize);
                }
                item.Params = new Vector4(tiles, material.TextureSpace == TextureSpace.Object ? 1f : 0f, material.ReceiveShadows ? 1f : 0f, 0f);
            }
            else
            {
                item.Tint = Vector4.One;
                item.Params = new Vector4(0f, 0f, 1f, 0f);
            }
            _itemCount++;
            item.Bounds = new Vector4(centre, radius);
            item.InView = visible;

            if (visible)
            {
                // The lowest surface in sight that can take a shadow: no shadow needs to reach further down.
                if (item.Shadowed) _shadowFloor = MathF.Min(_shadowFloor, LowestPoint(mesh, model));
                DrawnObjects++;
                if (transparent)
                {
                    Grow(ref _transparentKeys, ref _transparent, _transparentCount);
                    // Farthest first.
                    _transparentKeys[_transparentCount] = -Vector3.DistanceSquared(centre, camPos);
                    _transparent[_transparentCount++] = index;
                }
                else
                {
                    Grow(ref _opaqueKeys, ref _opaque, _opaqueCount);
                    _opaqueKeys[_opaqueCount] = OpaqueOrder.Key(item.Shadowed, texSlot, gpu.Id, distance);
                    _opaque[_opaqueCount++] = index;
                }
            }
            if (casts)
            {
                if (kind != CasterKind.Moving)
                {
                    item.ShadowRect = _shadowMap!.Covered(centre, radius);
                    Grow(ref _stillKeys, ref _still, _stillCount);
                    _stillKeys[_stillCount] = gpu.Id;
                    _still[_stillCount++] = index;
                    if (kind == CasterKind.Joining)
                    {
                        Grow(ref _joinKeys, ref _join, _joinCount);
                        _joinKeys[_joinCount] = gpu.Id;
                        _join[_joinCount++] = index;
                        _joined = _joined.Union(item.ShadowRect);
                    }
                }
                else
                {
                    item.ShadowRect = _shadowMap!.Covered(centre, radius);
                    Grow(ref _casterKeys, ref _casters, _casterCount);
                    _casterKeys[_casterCount] = gpu.Id;
                    _casters[_casterCount++] = index;
                }
            }
        }
        if (shadows) CullUnseenMovers(view, frustum);
        Array.Sort(_stillKeys, _still, 0, _stillCount);
        Array.Sort(_joinKeys, _join, 0, _joinCount);
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        _opaqueOrder.Build(_opaqueKeys, _opaqueCount, Batching);
        Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
        Array.Sort(_casterKeys, _casters, 0, _casterCount);
    }

    // The lowest point of the surfaces in sight that receive shadows, this frame.
    private float _shadowFloor;

    /// <summary>
    /// Leaves out moving casters that are out of sight and whose shadow, thrown along the light
    /// down to the lowest surface in sight that takes shadows, cannot land in sight either
    /// (characters behind the camera, cars round the corner). Still casters stay: they are drawn
    /// once into the kept layer. Notes where the remaining movers lie in the map.
    /// </summary>
    private void CullUnseenMovers(in Matrix4x4 view, in ViewFrustum frustum)
    {
        var sunDir = _shadowMap!.Frame.LightDirection;
        float down = MathF.Max(0.05f, -sunDir.Y);
        bool layered = _shadowMap.HasStaticLayer;
        int kept = 0;
        for (int i = 0; i < _casterCount; i++)
        {
            ref var item = ref _items[_casters[i]];
            if (!item.InView)
            {
                var centre = new Vector3(item.Bounds.X, item.Bounds.Y, item.Bounds.Z);
                float r = item.Bounds.W;
                // Nothing in sight takes shadows: out-of-sight casters throw none that shows.
                if (float.IsPositiveInfinity(_shadowFloor)) continue;
                float reach = MathF.Max(0f, centre.Y + r - _shadowFloor) / down;
                if (!frustum.MayContainSwept(centre, centre + sunDir * reach, r, view)) continue;
            }
            if (layered) _movers = _movers.Union(item.ShadowRect);
            _casterKeys[kept] = _casterKeys[i];
            _casters[kept++] = _casters[i];
        }
        _casterCount = kept;
    }

    /// <summary>The lowest world height of a mesh's bounding box placed by <paramref name="model"/>.</summary>
    private static float LowestPoint(Mesh mesh, in Matrix4x4 model)
    {
        var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, model);
        // Row vectors: the world height takes the second column of the matrix.
        return centre.Y - (MathF.Abs(model.M12) * half.X + MathF.Abs(model.M22) * half.Y + MathF.Abs(model.M32) * half.Z);
    }

    /// <summary>Instances in draw order: opaque, see-through, moving casters, still casters, casters joining the still layer.</summary>
    private void FillInstances()
    {
        _instances.Begin();
        for (int i = 0; i < _opaqueCount; i++) AddInstance(_opaque[i]);
        for (int i = 0; i < _transparentCount; i++) AddInstance(_transparent[i]);
        for (int i = 0; i < _casterCount; i++) AddInstance(_casters[i]);
        for (int i = 0; i < _stillCount; i++) AddInstance(_still[i]);
        for (int i = 0; i < _joinCount; i++) AddInstance(_join[i]);
        _instances.Upload();
    }

    private void AddInstance(int item)
    {
        ref var it = ref _items[item];
        _instances.Add(it.Model, it.Tint, it.Params);
    }

    private void DrawShadowPass()
    {
        var map = _shadowMap!;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Back faces into the map: the lit front faces then never shadow themselves.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(_depth.Id);
        Rlgl.SetUniformMatrix(_locDepthViewProjection, Matrix4x4.Transpose(map.ViewProjection));
        Rlgl.Viewport(0, 0, map.Size, map.Size);

        int movingFirst = _opaqueCount + _transparentCount;
        int stillFirst = movingFirst + _casterCount;
        int joinFirst = stillFirst + _stillCount;
        if (map.HasStaticLayer)
        {
            bool reaimed = map.TakeMove(out bool shifted, out int dx, out int dy) || (shifted && !map.CanScroll);
            var action = _stillCasters.Decide(reaimed);
            if (action == StillLayerAction.Rebuild)
            {
                Rlgl.EnableFramebuffer(map.StaticFramebuffer);
                Rlgl.ClearScreenBuffers();
                DrawCasters(_stillKeys, _still, _stillCount, stillFirst);
                _stale = new TexelRect(0, 0, map.Size, map.Size);
            }
            else
            {
                if (shifted)
                {
                    // The map slid across the light: keep the layer's depths, shifted, and draw only
                    // what came into it along the far sides.
                    map.ScrollStaticLayer(dx, dy, out var stripX, out var stripY);
                    DrawStillIn(stripX, stillFirst);
                    DrawStillIn(stripY, stillFirst);
                    StaticShadowScrolls++;
                    _stale = new TexelRect(0, 0, map.Size, map.Size);
                }
                if (action == StillLayerAction.AddJoiners)
                {
                    Rlgl.EnableFramebuffer(map.StaticFramebuffer);
                    DrawCasters(_joinKeys, _join, _joinCount, joinFirst);
                    _stale = _stale.Union(_joined);
                }
            }
            // A whole map's copy is a lot of memory on a software GPU: only where last frame's movers
            // (or a new static layer) left the map different from the still casters alone is it copied.
            var stale = new TexelRect(0, 0, Math.Min(_stale.X1, map.Size), Math.Min(_stale.Y1, map.Size));
            stale = new TexelRect(_stale.X0, _stale.Y0, stale.X1, stale.Y1);
            if (stale.IsEmpty) Rlgl.EnableFramebuffer(map.Framebuffer);
            else map.CopyStaticLayer(stale);
            _stale = _movers;
        }
        else
        {
            Rlgl.EnableFramebuffer(map.Framebuffer);
            Rlgl.ClearScreenBuffers();
        }
        DrawCasters(_casterKeys, _casters, _casterCount, movingFirst);

        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>The still casters whose shadows reach <paramref name="part"/> of the map, drawn into that part only.</summary>
    private void DrawStillIn(TexelRect part, int firstInstance)
    {
        if (part.IsEmpty) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(part.X0, part.Y0, part.X1 - part.X0, part.Y1 - part.Y0);
        int i = 0;
        while (i < _stillCount)
        {
            // Runs of neighbours that share a mesh and all reach the part: one instanced draw each.
            if (!_items[_still[i]].ShadowRect.Overlaps(part))
            {
                i++;
                continue;
            }
            int end = i + 1;
            while (end < _stillCount && Batching && _stillKeys[end] == _stillKeys[i] && _items[_still[end]].ShadowRect.Overlaps(part)) end++;
            var gpu = _items[_still[i]].Gpu;
            DrawInstanced(gpu, firstInstance + i, end - i);
            ShadowDrawCalls++;
            ShadowVerticesDrawn += (long)gpu.ElementCount * (end - i);
            i = end;
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawCasters(long[] keys, int[] items, int count, int firstInstance)
    {
        int i = 0;
        while (i < count)
        {
            int run = RunLength(keys, i, count);
            var gpu = _items[items[i]].Gpu;
            DrawInstanced(gpu, firstInstance + i, run);
            ShadowDrawCalls++;
            ShadowVerticesDrawn += (long)gpu.ElementCount * run;
            i += run;
        }
    }

    private void DrawWorldPass(Camera cam, in Matrix4x4 viewProjection, Light? sun, Vector3 sunDir, bool shadows)
    {
        SetFrameUniforms(_textured, cam, viewProjection, sun, sunDir, false);
        SetFrameUniforms(_plain, cam, viewProjection, sun, sunDir, false);
        if (shadows)
        {
            SetFrameUniforms(_oneTap ? _texturedOneTap : _texturedShadowed, cam, viewProjection, sun, sunDir, true);
            SetFrameUniforms(_oneTap ? _plainOneTap : _plainShadowed, cam, viewProjection, sun, sunDir, true);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadowMap!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        uint program = 0; // none yet: the first draw picks its variant
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        uint boundTexture = uint.MaxValue;
        for (int n = 0; n < _opaqueOrder.Count; n++)
        {
            int first = _opaqueOrder.Start(n);
            int run = _opaqueOrder.Length(n);
            ref var item = ref _items[_opaque[first]];
            UseProgram(item.TextureId, item.Shadowed, ref program);
            BindTexture(item.TextureId, ref boundTexture);
            DrawInstanced(item.Gpu, first, run);
            DrawCalls++;
            // A software rasteriser starts on the pixels only when handed the work: doing that every
            // few dozen draws lets its threads shade while this thread is still sending the rest.
            if (DrawCalls % FlushEveryDraws == 0) GlNative.Flush();
            VerticesDrawn += (long)item.Gpu.ElementCount * run;
        }

        if (_skyView is { } skyView) DrawSkyBehind(cam, skyView, _skyProjection, ref program, ref boundTexture);

        if (_transparentCount > 0)
        {
            // See-through surfaces: after the solid ones, without writing depth so they do not hide each other.
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (int t = 0; t < _transparentCount; t++)
            {
                ref var item = ref _items[_transparent[t]];
                UseProgram(item.TextureId, item.Shadowed, ref program);
                BindTexture(item.TextureId, ref boundTexture);
                DrawInstanced(item.Gpu, _opaqueCount + t, 1);
                DrawCalls++;
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Items from <paramref name="start"/> sharing its key (just one when batching is off).</summary>
    private int RunLength(long[] keys, int start, int count)
    {
        if (!Batching) return 1;
        long key = keys[start];
        int end = start + 1;
        while (end < count && keys[end] == key) end++;
        return end - start;
    }

    /// <summary>Textured surfaces need the heavier shader, plain ones (most of the vertices) the light one; each with or without shadows.</summary>
    private void UseProgram(uint textureId, bool shadowed, ref uint current)
    {
        uint want = textureId != 0
            ? (shadowed ? (_oneTap ? _texturedOneTap.Id : _texturedShadowed.Id) : _textured.Id)
            : (shadowed ? (_oneTap ? _plainOneTap.Id : _plainShadowed.Id) : _plain.Id);
        if (want == current) return;
        Rlgl.EnableShader(want);
        current = want;
    }

    private static void BindTexture(uint id, ref uint bound)
    {
        uint use = id != 0 ? id : Rlgl.GetTextureIdDefault();
        if (use == bound) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(use);
        bound = use;
    }

    private static readonly Vector4 White = Vector4.One;

    private void DrawInstanced(GpuMesh gpu, int firstInstance, int count)
    {
        Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
        _instances.Bind(firstInstance);
        if (!gpu.HasColors)
        {
            // No colour buffer in this mesh: the attribute reads a constant white instead.
            var white = White;
            Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        if (gpu.Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, gpu.ElementCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, gpu.ElementCount, count);
    }

    private void SetFrameUniforms(LitProgram p, Camera cam, in Matrix4x4 viewProjection, Light? sun, Vector3 sunDir, bool shadows)
    {
        Rlgl.EnableShader(p.Id);
        var sunColor = Vector3.Zero;
        if (sun != null) sunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = RenderSettings.AmbientColor;
        var fog = RenderSettings.FogColor;
        Rlgl.SetUniformMatrix(p.ViewProjection, Matrix4x4.Transpose(viewProjection));
        SetVec3(p.SunDirection, sunDir);
        SetVec3(p.SunColor, sunColor);
        SetVec3(p.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVec3(p.CameraPosition, cam.Transform.Position);
        SetVec3(p.FogColor, new Vector3(fog.R, fog.G, fog.B));
        SetFloat(p.FogDensity, RenderSettings.FogDensity);
        SetFloat(p.ShadowStrength, MathX.Clamp01(RenderSettings.ShadowStrength));
        int unit0 = 0, unit1 = 1;
        if (p.Texture0 >= 0) Rlgl.SetUniform(p.Texture0, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(p.ShadowMap, &unit1, (int)ShaderUniformDataType.Int, 1);
        if (!shadows) return;
        var map = _shadowMap!;
        Rlgl.SetUniformMatrix(p.LightViewProjection, Matrix4x4.Transpose(map.ViewProjection));
        SetFloat(p.ShadowTexel, 1f / map.Size);
        SetFloat(p.ShadowNormalOffset, map.TexelWorld * 1.5f);
    }

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : fallback;
    }

    private static void Grow<TKey>(ref TKey[] keys, ref int[] items, int count)
    {
        if (count < keys.Length) return;
        Array.Resize(ref keys, keys.Length * 2);
        Array.Resize(ref items, items.Length * 2);
    }

    // Set while the world pass should draw the sky behind its solid surfaces (the main view only).
    private Matrix4x4? _skyView;
    private Matrix4x4 _skyProjection;

    /// <summary>
    /// The sky gradient of <see cref="DrawBackground"/> as one quad in clip space at the far plane,
    /// drawn after the solid surfaces with a less-or-equal depth test: pixels they cover fail the
    /// test before being shaded. The clear has already filled in the horizon colour below it.
    /// </summary>
    private void DrawSkyBehind(Camera cam, in Matrix4x4 view, in Matrix4x4 proj, ref uint program, ref uint boundTexture)
    {
        var up = Vector3.TransformNormal(Vector3.UnitY, view);
        if (up.Y <= 0.05f) return;
        float f = 1f / MathF.Tan(cam.FieldOfView * MathX.Deg2Rad * 0.5f);
        // The same lines in clip-space y (1 at the top of the screen) as the screen-space version.
        float horizon = -up.Z * f / up.Y;
        if (horizon >= 1f) return;
        float top = MathF.Max(1f, horizon + 2f);
        var topColor = RenderSettings.SkyTopColor.ToRaylib();
        var horizonColor = RenderSettings.SkyHorizonColor.ToRaylib();

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        program = 0;
        boundTexture = uint.MaxValue;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        GlNative.DepthFunc(GlNative.Lequal);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(topColor.R, topColor.G, topColor.B, 255);
        Rlgl.Vertex3f(-1f, top, 1f);
        Rlgl.Color4ub(horizonColor.R, horizonColor.G, horizonColor.B, 255);
        Rlgl.Vertex3f(-1f, horizon, 1f);
        Rlgl.Vertex3f(1f, horizon, 1f);
        Rlgl.Color4ub(topColor.R, topColor.G, topColor.B, 255);
        Rlgl.Vertex3f(1f, top, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthFunc(GlNative.Less);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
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
        var rm = Upload(mesh, out bool indexed);
        gpu = new GpuMesh
        {
            Mesh = rm,
            Version = mesh.Version,
            LastDrawnFrame = _frame,
            Id = _nextMeshId++,
            Indexed = indexed,
            HasColors = mesh.Colors != null,
            ElementCount = indexed ? mesh.Indices.Length : rm.VertexCount,
        };
        _uploaded.Add(mesh, gpu);
        return gpu;
    }

    /// <summary>
    /// Copies a mesh into GPU buffers. Indices are 16-bit there, so a mesh with more vertices is
    /// expanded to one vertex per corner and drawn without indices.
    /// </summary>
    private static Raylib_cs.Mesh Upload(Mesh mesh, out bool indexed)
    {
        indexed = mesh.VertexCount <= ushort.MaxValue;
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

        // The GPU has the data now and our draws read only the GPU buffers.
        Raylib.MemFree(rm.Vertices);
        Raylib.MemFree(rm.Normals);
        if (rm.Colors != null) Raylib.MemFree(rm.Colors);
        if (rm.Indices != null) Raylib.MemFree(rm.Indices);
        rm.Vertices = null;
        rm.Normals = null;
        rm.Colors = null;
        rm.Indices = null;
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
        _textures.Dispose();
        _instances.Dispose();
        _billboards.Dispose();
        _shadowMap?.Dispose();
        _plain.Dispose();
        _textured.Dispose();
        _plainShadowed.Dispose();
        _texturedShadowed.Dispose();
        _plainOneTap.Dispose();
        _texturedOneTap.Dispose();
        Raylib.UnloadShader(_depth);
    }
}
