using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;

namespace Kestrun.Bench;

/// <summary>
/// A firefight's worth of effects simulated each frame: looping smoke columns plus muzzle flashes,
/// sparks and dust replayed often, and aim-arc lines refilled and turned into ribbons every frame
/// (the CPU side of what a backend draws, without the GPU).
/// </summary>
public sealed class RenderParticlesScenario : Scenario
{
    private readonly int _effects;
    private readonly List<ParticleSystem> _oneShots = new();

    public RenderParticlesScenario(int effects) => _effects = effects;

    public override string Name => $"render-particles-{_effects}";

    public override void Setup(HeadlessHost host)
    {
        _oneShots.Clear();
        for (int i = 0; i < _effects; i++)
        {
            var go = new GameObject("fx" + i);
            go.Transform.Position = new Vector3(i % 10 * 3f, 0.5f, i / 10 * 3f);
            switch (i % 4)
            {
                case 0: ParticlePresets.Smoke(go); break;
                case 1: _oneShots.Add(ParticlePresets.MuzzleFlash(go)); break;
                case 2: _oneShots.Add(ParticlePresets.Sparks(go)); break;
                default: _oneShots.Add(ParticlePresets.Dust(go)); break;
            }
        }
        for (int i = 0; i < Math.Max(1, _effects / 4); i++)
        {
            var go = new GameObject("arc" + i);
            go.Transform.Position = new Vector3(i, 1.5f, 0);
            go.AddComponent<LineRenderer>();
            go.AddComponent<ArcUpkeep>();
        }
    }

    public override void BeforeFrame(HeadlessHost host, int frame)
    {
        // Every one-shot fires five times a second, staggered.
        for (int i = 0; i < _oneShots.Count; i++)
        {
            if ((frame + i) % 12 == 0) _oneShots[i].Play();
        }
    }

    /// <summary>Refills its line with a throw arc each frame and builds the ribbon a backend would draw.</summary>
    private sealed class ArcUpkeep : Behaviour
    {
        private readonly Vector3[] _points = new Vector3[32];
        private readonly Vector3[] _corners = new Vector3[64];
        private LineRenderer? _line;
        private float _t;

        protected override void Start() => _line = GetComponent<LineRenderer>();

        protected override void Update()
        {
            if (_line == null) return;
            _t += Time.DeltaTime;
            var v = new Vector3(MathF.Sin(_t), 6f, 8f);
            var start = Transform.Position;
            for (int i = 0; i < _points.Length; i++)
            {
                float s = i * 0.05f;
                _points[i] = start + v * s + new Vector3(0, -4.905f * s * s, 0);
            }
            _line.SetPositions(_points);
            _line.BuildRibbon(new Vector3(0, 3, -6), _corners);
        }
    }
}
