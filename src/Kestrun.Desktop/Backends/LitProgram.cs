/*
 * Builds the GPU program for one combination of shader options and keeps its uniform locations, so
 * drawing code need not look names up for each draw. The constructor does the work in order:
 * choose the defines, compile, check validity, then query the locations. Whoever creates an
 * instance owns the GPU program until Dispose.
 */
using Raylib_cs;

namespace Kestrun.Desktop.Backends;

/// <summary>One compiled variant of the world shader with the locations of its uniforms.</summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(bool textured, bool shadowed, bool oneTap = false)
    {
        Shadowed = shadowed;
        Shader = Raylib.LoadShaderFromMemory(LitShader.Variant(LitShader.Vertex, textured, shadowed, oneTap), LitShader.Variant(LitShader.Fragment, textured, shadowed, oneTap));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile.");
        // The lookups read the Shader property, so they must come after it is assigned.
        ViewProjection = Loc("viewProjection");
        LightViewProjection = Loc("lightViewProjection");
        ShadowTexel = Loc("shadowTexel");
        ShadowNormalOffset = Loc("shadowNormalOffset");
        ShadowStrength = Loc("shadowStrength");
        SunDirection = Loc("sunDirection");
        SunColor = Loc("sunColor");
        Ambient = Loc("ambientColor");
        CameraPosition = Loc("cameraPosition");
        FogColor = Loc("fogColor");
        FogDensity = Loc("fogDensity");
        Texture0 = Loc("texture0");
        ShadowMap = Loc("shadowMap");
    }

    /// <summary>Whether this variant looks up the sun's shadow map (the others skip it: cheaper pixels).</summary>
    public bool Shadowed { get; }

    public Shader Shader { get; }
    public uint Id => Shader.Id;
    public int ViewProjection { get; }
    public int LightViewProjection { get; }
    public int ShadowTexel { get; }
    public int ShadowNormalOffset { get; }
    public int ShadowStrength { get; }
    public int SunDirection { get; }
    public int SunColor { get; }
    public int Ambient { get; }
    public int CameraPosition { get; }
    public int FogColor { get; }
    public int FogDensity { get; }
    public int Texture0 { get; }
    public int ShadowMap { get; }

    /// <summary>
    /// Raylib gives -1 for a uniform the compiled variant does not use: without texturing, Texture0
    /// is -1. Locations belong to this program alone and must not be used with another variant.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
