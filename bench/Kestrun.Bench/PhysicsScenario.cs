using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;

namespace Kestrun.Bench;

/// <summary>
/// The physics layer on the test level's static colliders: 50 capsule movers roam the compound the
/// way characters do (pressed down hard, then moved along the ground at walking to sprinting speed),
/// change direction now and then and turn away from what they bump into. Each also runs a ground
/// probe (sphere cast) and a line of sight to another mover (line cast) every frame, and a few crates
/// and a rolling ball keep the solver and contact tracking busy.
/// </summary>
public sealed class PhysicsScenario : Scenario
{
    private const int MoverCount = 50;

    public override string Name => $"physics-{MoverCount}-movers";

    public override void Setup(HeadlessHost host)
    {
        var level = LevelBuilder.Build();
        Physics.SyncTransforms();
        Console.WriteLine($"  level: {level.Solids.Count} static box colliders, {Physics.BodyCount} bodies");

        Rng.SetSeed(11);
        var movers = new CharacterController[MoverCount];
        for (int i = 0; i < MoverCount; i++)
        {
            var go = new GameObject("mover" + i) { Layer = 8 };
            go.Transform.Position = FreeSpot(level);
            var mover = go.AddComponent<CharacterController>();
            mover.Height = 1.8f;
            mover.Radius = 0.35f;
            mover.Center = new Vector3(0, 0.9f, 0);
            mover.StepOffset = 0.3f;
            movers[i] = mover;
        }
        for (int i = 0; i < MoverCount; i++)
        {
            var roamer = movers[i].GameObject.AddComponent<Roamer>();
            roamer.Watched = movers[(i + 7) % MoverCount];
        }

        // Loose props in the yard: a stack of crates and a ball that keeps rolling into them.
        for (int i = 0; i < 8; i++)
        {
            var crate = new GameObject("crate" + i);
            crate.Transform.Position = new Vector3(-4 + (i % 4) * 1.1f, LevelBuilder.SlabTop + 0.5f + (i / 4) * 1.05f, 4);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>().Mass = 10f;
        }
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(-10, 1, 4);
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<Kicker>();
    }

    /// <summary>A random point on open ground inside the wall, clear of solids for a standing capsule.</summary>
    private static Vector3 FreeSpot(TestLevel level)
    {
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var p = new Vector3(Rng.Range(level.InnerMin.X + 1f, level.InnerMax.X - 1f), 0f,
                Rng.Range(level.InnerMin.Y + 1f, level.InnerMax.Y - 1f));
            if (!Physics.Raycast(p + new Vector3(0, 10, 0), -Vector3.UnitY, out var ground, 12f)) continue;
            if (ground.Point.Y > 0.1f) continue; // on a roof or a crate: not where walkers start
            var feet = ground.Point + new Vector3(0, 0.02f, 0);
            if (Physics.CheckSphere(feet + new Vector3(0, 0.45f, 0), 0.4f) || Physics.CheckSphere(feet + new Vector3(0, 1.35f, 0), 0.4f)) continue;
            return feet;
        }
        return new Vector3(0, LevelBuilder.SlabTop, -20);
    }

    /// <summary>Walks like a character: down first, then along; new heading on a timer or when blocked.</summary>
    private sealed class Roamer : Behaviour
    {
        private const int LevelMask = ~(1 << 8);

        public CharacterController? Watched;
        private CharacterController _mover = null!;
        private Vector3 _heading;
        private float _speed;
        private float _until;

        protected override void Start()
        {
            _mover = GetComponent<CharacterController>()!;
            NewHeading();
        }

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            _mover.Move(new Vector3(0f, -50f * dt, 0f));
            var flags = _mover.Move(_heading * (_speed * dt));
            if ((flags & CollisionFlags.Sides) != 0 || Time.GameTime >= _until) NewHeading();

            // What characters ask of physics every frame besides moving.
            var feet = Transform.Position;
            Physics.SphereCast(feet + Vector3.UnitY, _mover.Radius, -Vector3.UnitY, out _, 0.6f * _mover.Height);
            if (Watched != null) Physics.Linecast(feet + new Vector3(0, 1.6f, 0), Watched.Transform.Position + new Vector3(0, 1.2f, 0), out _, LevelMask);
        }

        private void NewHeading()
        {
            float a = Rng.Range(0f, MathF.PI * 2f);
            _heading = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            _speed = Rng.Range(2f, 10f); // walking up to a sprint
            _until = Time.GameTime + Rng.Range(0.5f, 3f);
        }
    }

    /// <summary>Sends the ball back into the crates every few seconds.</summary>
    private sealed class Kicker : Behaviour
    {
        private float _next = 1f;

        protected override void Update()
        {
            if (Time.GameTime < _next) return;
            _next = Time.GameTime + 4f;
            var rb = GetComponent<Rigidbody>()!;
            Transform.Position = new Vector3(-10, 1, 4);
            rb.Velocity = new Vector3(9, 0, Rng.Range(-1f, 1f));
        }
    }
}
