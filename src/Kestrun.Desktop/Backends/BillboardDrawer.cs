/*
 * Turns live particles and line ribbons into textured quads in Raylib's shared vertex batch, under
 * one shader. Draw sets the camera and fog uniforms, then makes an alpha pass and an additive
 * pass, each sending lines before particle systems. Shader uniforms and blend state apply to a
 * whole batch, not to single quads, so the batch is flushed before any of them changes. Drawing
 * needs a live Raylib graphics context and an active 3D mode.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Raylib_cs;
using Camera = Kestrun.Platform.Rendering.Camera;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Particles as camera-facing soft discs (or streaks along their motion) and lines as ribbons,
/// through Raylib's vertex batch: see-through ones first, then the light-adding ones, all
/// depth-tested against the world without writing depth.
/// </summary>
internal sealed unsafe class BillboardDrawer : IDisposable
{
    private const int Quads = 0x0007;
    /// <summary>
    /// Upper limit for one Begin/End block: 512 quads are 2048 vertices, the most ever requested
    /// from the batch at once.
    /// </summary>
    private const int QuadsPerChunk = 512;

    private readonly Shader _shader;
    private readonly int _locSoftness, _locAdditive, _locCameraPosition, _locFogColor, _locFogDensity;
    /// <summary>
    /// Ribbon scratch space, two corners per line point, so 64 entries serve 32 points. It grows
    /// for longer lines and is kept between frames to avoid allocating.
    /// </summary>
    private Vector3[] _corners = new Vector3[64];
    /// <summary>
    /// Softness last sent to the shader. Callers pass values from 0 to 1, so -1 matches none of
    /// them and forces the next one to be sent.
    /// </summary>
    private float _softness = -1f;

    public BillboardDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.BillboardVertex, LitShader.BillboardFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The particle shader did not compile.");
        _locSoftness = Raylib.GetShaderLocation(_shader, "softness");
        _locAdditive = Raylib.GetShaderLocation(_shader, "additive");
        _locCameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_shader, "fogDensity");
    }

    public int ParticlesDrawn { get; private set; }
    public int LinesDrawn { get; private set; }

    /// <summary>Draws inside the caller's 3D mode (Raylib's matrices already set to the camera).</summary>
    public void Draw(Camera cam)
    {
        // Reset ahead of the early return, so a frame with nothing to draw reports zero.
        ParticlesDrawn = LinesDrawn = 0;
        var systems = ParticleSystem.AllEnabled;
        var lines = LineRenderer.AllEnabled;
        if (!AnythingToDraw(systems, lines)) return;

        // Draws what the caller has queued while the caller's own culling and depth state still
        // hold.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        var camPos = cam.Transform.Position;
        var fog = RenderSettings.FogColor;
        var fogV = new Vector3(fog.R, fog.G, fog.B);
        float density = RenderSettings.FogDensity;
        Raylib.SetShaderValue(_shader, _locCameraPosition, &camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogColor, &fogV, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogDensity, &density, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        // Depth testing stays on, so walls still hide effects, but overlapping quads do not cut
        // holes in each other.
        Rlgl.DisableDepthMask();

        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            float additiveFlag = additive ? 1f : 0f;
            Raylib.SetShaderValue(_shader, _locAdditive, &additiveFlag, ShaderUniformDataType.Float);
            _softness = -1f;
            for (int i = 0; i < lines.Count; i++)
            {
                if (lines[i].Additive == additive) DrawLine(lines[i], camPos);
            }
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if ((ps.Blend == ParticleBlend.Additive) == additive && ps.ParticleCount > 0) DrawSystem(ps, camPos, right, up);
            }
            // Flushes while this pass's blend mode and additive flag are still in force.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }

        // Restored only after the last flush, or the queued quads would be drawn with depth writes
        // and culling on.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Spares the flush and state changes on frames without effects. A line needs two points to
    /// have a segment.
    /// </summary>
    private static bool AnythingToDraw(IReadOnlyList<ParticleSystem> systems, IReadOnlyList<LineRenderer> lines)
    {
        for (int i = 0; i < lines.Count; i++) if (lines[i].PositionCount >= 2) return true;
        for (int i = 0; i < systems.Count; i++) if (systems[i].ParticleCount > 0) return true;
        return false;
    }

    private void SetSoftness(float softness)
    {
        if (softness == _softness) return;
        // A uniform applies to the whole batch: draw what was queued with the old value first.
        Rlgl.DrawRenderBatchActive();
        _softness = softness;
        Raylib.SetShaderValue(_shader, _locSoftness, &softness, ShaderUniformDataType.Float);
    }

    private void DrawSystem(ParticleSystem ps, Vector3 camPos, Vector3 right, Vector3 up)
    {
        SetSoftness(MathX.Clamp01(ps.Softness));
        var particles = ps.Particles;
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        float stretch = ps.VelocityStretch;
        int i = 0;
        while (i < particles.Length)
        {
            int n = Math.Min(QuadsPerChunk, particles.Length - i);
            // Makes room for four vertices per quad, flushing if the batch is too full. It has to
            // come before Begin, so that a block is not split midway.
            Rlgl.CheckRenderBatchLimit(n * 4);
            Rlgl.Begin(Quads);
            for (int k = 0; k < n; k++)
            {
                ref readonly var p = ref particles[i + k];
                var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = p.Size * 0.5f;
                // Half-extent vectors of the quad: its corners are pos ± a ± b.
                Vector3 a, b;
                if (stretch > 0f)
                {
                    var vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                    float speed = vel.Length();
                    // Perpendicular to both the motion and the view direction, which turns the
                    // streak's flat side to the camera.
                    var side = Vector3.Cross(vel, camPos - pos);
                    float sideLen = side.Length();
                    // A nearly still particle, or one moving straight along the view line, gives
                    // no usable direction; dividing by these lengths would blow up, so it falls
                    // back to a plain unrotated billboard.
                    if (speed > 1e-4f && sideLen > 1e-6f)
                    {
                        // Never shorter than the particle's own size. With size 0.1, speed 10 and
                        // stretch 0.05, half is 0.05 and the half-length is 0.25, giving a streak
                        // 0.5 long and 0.1 wide.
                        a = vel / speed * MathF.Max(half, speed * stretch * 0.5f);
                        b = side / sideLen * half;
                    }
                    else
                    {
                        a = right * half;
                        b = up * half;
                    }
                }
                else
                {
                    // Rotates the camera's right and up axes in the screen plane by the particle's
                    // angle in radians.
                    var (sin, cos) = MathF.SinCos(p.Rotation);
                    a = (right * cos + up * sin) * half;
                    b = (up * cos - right * sin) * half;
                }
                var c = p.Color;
                Rlgl.Color4ub(ColorConvert.ToByte(c.R), ColorConvert.ToByte(c.G), ColorConvert.ToByte(c.B), ColorConvert.ToByte(c.A));
                Corner(pos - a - b, 0f, 0f);
                Corner(pos + a - b, 1f, 0f);
                Corner(pos + a + b, 1f, 1f);
                Corner(pos - a + b, 0f, 1f);
            }
            Rlgl.End();
            ParticlesDrawn += n;
            i += n;
        }
    }

    private void DrawLine(LineRenderer line, Vector3 camPos)
    {
        int points = line.PositionCount;
        if (points < 2) return;
        if (_corners.Length < points * 2) Array.Resize(ref _corners, points * 2);
        int written = line.BuildRibbon(camPos, _corners);
        if (written == 0) return;
        // Slightly soft edges keep thin lines from flickering.
        SetSoftness(0.25f);
        int segments = points - 1;
        int s = 0;
        while (s < segments)
        {
            int n = Math.Min(QuadsPerChunk, segments - s);
            Rlgl.CheckRenderBatchLimit(n * 4);
            Rlgl.Begin(Quads);
            for (int k = 0; k < n; k++)
            {
                // Neighbouring segments share a corner pair: segment 1 uses corners 2 to 5. In a
                // line of five points it is coloured from 0.25 to 0.5 of the way along.
                int seg = s + k;
                var c0 = line.ColorAt((float)seg / segments);
                var c1 = line.ColorAt((float)(seg + 1) / segments);
                Colour(c0);
                // The u coordinate runs from 0 to 1 across the ribbon while v stays at 0.5, so the
                // texture position varies only across the width.
                Corner(_corners[seg * 2], 0f, 0.5f);
                Colour(c1);
                Corner(_corners[seg * 2 + 2], 0f, 0.5f);
                Corner(_corners[seg * 2 + 3], 1f, 0.5f);
                Colour(c0);
                Corner(_corners[seg * 2 + 1], 1f, 0.5f);
            }
            Rlgl.End();
            s += n;
        }
        LinesDrawn++;
    }

    private static void Colour(Kestrun.Platform.Core.Color c) =>
        Rlgl.Color4ub(ColorConvert.ToByte(c.R), ColorConvert.ToByte(c.G), ColorConvert.ToByte(c.B), ColorConvert.ToByte(c.A));

    private static void Corner(Vector3 p, float u, float v)
    {
        // Must precede the vertex, which takes on the texture coordinate and colour current at the
        // time it is issued.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Call while the graphics context still exists, and do not draw afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(_shader);
}
