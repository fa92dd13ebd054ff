using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// A visible tracer that flies straight from the muzzle: each frame it line-casts the segment it
/// covers and disappears at the first hit or once it has flown its range. Spent tracers wait,
/// inactive, to be handed out again by <see cref="CreateTemplate"/>'s template.
/// </summary>
public sealed class SimpleProjectile : Behaviour
{
    public const float DefaultSpeed = 120f;
    public const float DefaultRange = 250f;

    public float Speed = DefaultSpeed;
    public float Range = DefaultRange;

    /// <summary>What the tracer stops at; the player's own layer is left out.</summary>
    public int HitLayers = Physics.DefaultRaycastLayers & ~(1 << Layers.PlayerLayer);

    private static readonly Mesh TracerMesh = Mesh.Box(new Vector3(0.05f, 0.05f, 1.8f));
    private static readonly Material TracerMaterial = new(Color.FromHex(0xFFD978), "Tracer");

    private float _travelled;
    private List<SimpleProjectile>? _pool;

    /// <summary>The last hit, for whoever wants to know what the tracer struck.</summary>
    public RaycastHit LastHit { get; private set; }

    /// <summary>
    /// A template whose spawns reuse spent tracers: after the first few shots firing builds nothing.
    /// </summary>
    public static Template CreateTemplate(string name = "SimpleProjectile")
    {
        var idle = new List<SimpleProjectile>(16);
        return new Template(name, _ => Take(idle));
    }

    private static GameObject Take(List<SimpleProjectile> idle)
    {
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            var p = idle[i];
            idle.RemoveAt(i);
            // Tracers left behind by an unloaded scene are gone; skip them.
            if (p.IsDestroyed) continue;
            p.GameObject.SetActive(true);
            p.Relaunch();
            return p.GameObject;
        }
        var go = new GameObject("SimpleProjectile");
        var projectile = go.AddComponent<SimpleProjectile>();
        projectile._pool = idle;
        var visual = new GameObject("Tracer", go.Transform);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = TracerMesh;
        renderer.Material = TracerMaterial;
        renderer.CastShadows = false;
        visual.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        return go;
    }

    /// <summary>How far this flight has gone.</summary>
    public float Travelled => _travelled;

    /// <summary>Whether the last flight ended on a collider.</summary>
    public bool HasHit { get; private set; }

    private void Relaunch()
    {
        _travelled = 0f;
        HasHit = false;
    }

    protected override void Update()
    {
        float step = Speed * Time.DeltaTime;
        if (step <= 0f) return;
        step = MathF.Min(step, Range - _travelled);
        var start = Transform.Position;
        var end = start + Transform.Forward * step;
        if (Physics.Linecast(start, end, out var hit, HitLayers))
        {
            LastHit = hit;
            HasHit = true;
            Transform.Position = hit.Point;
            Retire();
            return;
        }
        Transform.Position = end;
        _travelled += step;
        if (_travelled >= Range - 1e-4f) Retire();
    }

    private void Retire()
    {
        GameObject.SetActive(false);
        _pool?.Add(this);
    }
}
