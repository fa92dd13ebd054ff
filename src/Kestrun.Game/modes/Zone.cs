using System.Collections;
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The battle royale's safe zone: a sequence of circles from a first marker to a last one, each
/// held for a waiting phase and then shrunk towards the next over game time. The player outside
/// the current circle is hurt (<see cref="PlayerBGZoneDamage"/>); displays follow the events.
/// It belongs to its scene: a second battle royale in the same run gets a zone of its own.
/// </summary>
public sealed partial class Zone : Singleton<Zone>, ISceneSingleton
{
    /// <summary>Seconds each circle is held before the shrink that leaves it.</summary>
    public const float DefaultStartDelay = 20f;

    /// <summary>Seconds of shrinking per metre of radius lost.</summary>
    public const float ShrinkSecondsPerMetre = 1.5f;

    /// <summary>Fewest circles a zone can run (a first and a last).</summary>
    public const int MinSteps = 2;

    public const string NoMarkersMessage =
        "Zone: no first or no last zone circle marker; the safe zone stays off and covers the whole map.";

    /// <summary>Circles in the sequence; the zone shrinks one fewer times.</summary>
    public int StepsToEnd = 6;

    public bool ResetupZoneCirclesOnStart = true;
    public bool StartupTheZoneOnStart = true;

    /// <summary>Candidates for the first circle; one is picked at random.</summary>
    public ZoneCircle[] FirstZoneCircle = Array.Empty<ZoneCircle>();

    /// <summary>Candidates for the last circle; one is picked at random.</summary>
    public ZoneCircle[] LastZoneCircle = Array.Empty<ZoneCircle>();

    /// <summary>Shapes the circles between the first and the last (0: the first, 1: the last).</summary>
    public AnimationCurve ZoneCirclesSizeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public List<ZoneCircleInfo> ZoneCircles = new();

    public ZoneEvents? Events;

    /// <summary>The safe circle now. Unbounded (infinite radius) while the zone has no circles.</summary>
    public ZoneCircleBase CurrentSafeZone = new(Vector3.Zero, float.PositiveInfinity);

    /// <summary>The circle the current one will shrink to.</summary>
    public ZoneCircleBase NextSafeZone = new(Vector3.Zero, float.PositiveInfinity);

    public int CurStep;

    private Timer _timer = new();
    private bool _isShrinking;
    private Coroutine? _phase;

    public bool IsShrinking => _isShrinking;

    /// <summary>The running phase's clock.</summary>
    public Timer PhaseTimer => _timer;

    /// <summary>Whether the circles were built: without them the zone hurts nobody.</summary>
    public bool HasCircles => ZoneCircles.Count > 0;

    /// <summary>True once the last circle is reached.</summary>
    public bool IsFinished { get; private set; }


    protected override void Start()
    {
        EnsureEvents();
        _timer = new Timer();
        if (ResetupZoneCirclesOnStart) SetupZoneCircles();
        if (StartupTheZoneOnStart) StartWaitingForNewSafeZone();
    }

    /// <summary>Builds the circles from the markers: the first, the curve's steps between, the last.</summary>
    public void SetupZoneCircles()
    {
        ZoneCircles.Clear();
        IsFinished = false;
        if (FirstZoneCircle.Length == 0 || LastZoneCircle.Length == 0 || HasMissing(FirstZoneCircle) || HasMissing(LastZoneCircle))
        {
            Log.Error(NoMarkersMessage);
            CurrentSafeZone = new ZoneCircleBase(Vector3.Zero, float.PositiveInfinity);
            NextSafeZone = new ZoneCircleBase(Vector3.Zero, float.PositiveInfinity);
            return;
        }
        if (StepsToEnd < MinSteps)
        {
            Log.Error($"Zone: StepsToEnd {StepsToEnd} is below {MinSteps}; running {MinSteps} circles.");
            StepsToEnd = MinSteps;
        }

        var first = FirstZoneCircle[Rng.Range(0, FirstZoneCircle.Length)];
        var last = LastZoneCircle[Rng.Range(0, LastZoneCircle.Length)];
        var firstPos = first.Transform.Position;
        var lastPos = last.Transform.Position;
        float h = Transform.Position.Y;
        var from = new Vector3(firstPos.X, h, firstPos.Z);
        var to = new Vector3(lastPos.X, h, lastPos.Z);

        ZoneCircles.Add(Circle(firstPos, first.Radius));
        for (int i = 1; i <= StepsToEnd - 2; i++)
        {
            // Over StepsToEnd, not StepsToEnd - 1: the curve never quite reaches the last circle early.
            float t = MathX.Clamp01(ZoneCirclesSizeCurve.Evaluate(i / (float)StepsToEnd));
            var p = Vector3.Lerp(from, to, t);
            p.Y = h;
            ZoneCircles.Add(Circle(p, first.Radius + (last.Radius - first.Radius) * t));
        }
        ZoneCircles.Add(Circle(lastPos, last.Radius));

        for (int k = 0; k < ZoneCircles.Count; k++)
        {
            var next = ZoneCircles[Math.Min(k + 1, ZoneCircles.Count - 1)];
            ZoneCircles[k].ShrinkingTime = (ZoneCircles[k].PositionAndRadius.Radius - next.PositionAndRadius.Radius) * ShrinkSecondsPerMetre;
            ZoneCircles[k].StartDelay = DefaultStartDelay;
        }
        CurrentSafeZone = new ZoneCircleBase(ZoneCircles[0].PositionAndRadius.Position, ZoneCircles[0].PositionAndRadius.Radius);
        if (ZoneCircles.Count >= 2)
            NextSafeZone = new ZoneCircleBase(ZoneCircles[1].PositionAndRadius.Position, ZoneCircles[1].PositionAndRadius.Radius);
    }

    /// <summary>Starts the waiting phase with the first circle's delay (again from the current step).</summary>
    public void StartWaitingForNewSafeZone()
    {
        if (!HasCircles) return;
        EnsureEvents();
        StopPhase();
        _phase = StartCoroutine(WaitingForNewSafeZone(ZoneCircles[0].StartDelay));
    }

    private IEnumerator WaitingForNewSafeZone(float waitingTime)
    {
        if (!HasCircles) yield break;
        if (CurStep <= 0) CurrentSafeZone.Set(ZoneCircles[0].PositionAndRadius);
        _isShrinking = false;
        int target = Math.Clamp(CurStep + 1, 0, ZoneCircles.Count - 1);

        _timer.CurrentTime = Time.GameTime;
        _timer.EndTime = Time.GameTime + waitingTime;
        NextSafeZone.Set(ZoneCircles[target].PositionAndRadius);
        Events!.StartWaitingForShrinking!.Invoke(_timer);
        while (_timer.CurrentTime < _timer.EndTime)
        {
            _timer.CurrentTime = Time.GameTime;
            Events.WaitingForShrinking!.Invoke(_timer);
            yield return null;
        }

        _isShrinking = true;
        var goal = ZoneCircles[target].PositionAndRadius;
        _phase = StartCoroutine(ShrinkingZone(goal.Position, goal.Radius, ZoneCircles[CurStep].ShrinkingTime));
    }

    private IEnumerator ShrinkingZone(Vector3 targetPosition, float targetRadius, float duration)
    {
        var startPosition = CurrentSafeZone.Position;
        float startRadius = CurrentSafeZone.Radius;
        _timer.CurrentTime = Time.GameTime;
        _timer.EndTime = Time.GameTime + duration;
        Events!.AreaStartShrinking!.Invoke(_timer);
        while (_timer.CurrentTime < _timer.EndTime)
        {
            _timer.CurrentTime = Time.GameTime;
            // A shrink of no length (two equal circles) lands at once instead of dividing by zero.
            float t = duration > 0f ? MathX.Clamp01(1f - (_timer.EndTime - _timer.CurrentTime) / duration) : 1f;
            CurrentSafeZone.Radius = startRadius + (targetRadius - startRadius) * t;
            CurrentSafeZone.Position = startPosition + (targetPosition - startPosition) * t;
            Events.AreaIsShrinking!.Invoke(_timer);
            yield return null;
        }
        CurrentSafeZone.Radius = targetRadius;
        CurrentSafeZone.Position = targetPosition;

        CurStep++;
        if (CurStep >= ZoneCircles.Count - 1)
        {
            CurStep = ZoneCircles.Count - 1;
            _isShrinking = false;
            IsFinished = true;
            Events.EndOfLastStep!.Invoke(_timer);
            _phase = null;
            yield break;
        }
        _phase = StartCoroutine(WaitingForNewSafeZone(ZoneCircles[CurStep].StartDelay));
    }

    private void EnsureEvents()
    {
        Events ??= new ZoneEvents();
        Events.CreateMissing();
    }

    private void StopPhase()
    {
        if (_phase != null) StopCoroutine(_phase);
        _phase = null;
    }

    private static ZoneCircleInfo Circle(Vector3 position, float radius) =>
        new() { PositionAndRadius = new ZoneCircleBase(position, radius) };

    private static bool HasMissing(ZoneCircle[] markers)
    {
        for (int i = 0; i < markers.Length; i++)
        {
            if (!Component.IsAlive(markers[i])) return true;
        }
        return false;
    }
}
