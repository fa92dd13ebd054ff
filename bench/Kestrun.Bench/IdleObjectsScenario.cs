using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Bench;

/// <summary>The engine loop with a scene of idle objects that each carry a component with an update.</summary>
public sealed class IdleObjectsScenario : Scenario
{
    private readonly int _count;

    public IdleObjectsScenario(int count) => _count = count;

    public override string Name => $"idle-objects-{_count}";

    public override void Setup(HeadlessHost host)
    {
        for (int i = 0; i < _count; i++)
        {
            var go = new GameObject("idle" + i);
            go.AddComponent<Spinner>();
        }
    }

    /// <summary>Turns a little every frame, as a typical prop or pickup would.</summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 30f * Time.DeltaTime, 0));
    }
}
