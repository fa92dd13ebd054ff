using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Tweening;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// Scenery that flies for ever round a closed loop of checkpoints: it flies each leg in the leg's
/// time, then turns for <see cref="TurnTime"/> seconds toward the following checkpoint, and so on.
/// Its rotor spins and its motor sounds; a pause freezes the flight and the rotor (both run on game
/// time) and silences the motor until the game resumes.
/// </summary>
public sealed class Helicopter : Base
{
    public const string FewPointsError = "Helicopter: points count must be more than 1.";
    public const string MissingPointError = "Helicopter: a checkpoint has no point; it does not fly.";

    /// <summary>Seconds of the turn at each checkpoint.</summary>
    public const float TurnTime = 2f;

    /// <summary>The rotor, spun about its own up axis.</summary>
    public Transform? rotor;

    /// <summary>The engine sound, looped by its own configuration.</summary>
    public AudioSource? motorSound;

    /// <summary>The loop, in flight order; the last leads back to the first.</summary>
    public CheckPoint[] points = Array.Empty<CheckPoint>();

    /// <summary>The checkpoint currently flown to.</summary>
    public CheckPoint? nextPoint;

    /// <summary>Legs started so far; the target is points[nextPointIndex mod n].</summary>
    public int nextPointIndex;

    /// <summary>Rotor spin, degrees per second.</summary>
    public float rotorSpeed = 440f;

    protected override void Awake()
    {
        int n = points.Length;
        if (n == 1) Log.Error(FewPointsError);
        SubscribeTo(Events.GamePaused, OnGamePaused);
        SubscribeTo(Events.GameResumed, OnGameResumed);
        if (n < 2) return;
        for (int k = 0; k < n; k++)
        {
            if (points[k]?.point != null) continue;
            // A hole in the loop would send the flight nowhere: stay put, with the rotor turning.
            Log.Error(MissingPointError);
            return;
        }

        for (int k = 0; k < n; k++) points[k].point!.LookAt(points[(k + 1) % n].point!.Position);
        var first = points[0].point!;
        Transform.SetPositionAndRotation(first.Position, first.Rotation);
        AdvanceTarget();
        Fly();
    }

    protected override void Update()
    {
        rotor?.Rotate(new System.Numerics.Vector3(0f, rotorSpeed * Time.DeltaTime, 0f));
    }

    /// <summary>
    /// The flight: for every leg, fly to its checkpoint, take the next as the target, then turn to
    /// the checkpoint's orientation (toward the one after it). The loop ends where it began, so the
    /// whole of it is one sequence played over and over.
    /// </summary>
    private void Fly()
    {
        // Avoid allocation: the loop's tweens are built once; starting a leg creates nothing.
        int n = points.Length;
        var flight = Sequence();
        for (int leg = 1; leg <= n; leg++)
        {
            var reached = points[leg % n];
            var at = reached.point!;
            flight.Append(Move(at.Position, reached.moveTime).SetEase(Ease.InOutQuad));
            flight.AppendCallback(AdvanceTarget);
            // It ends facing the way the checkpoint reached looks: on along the loop.
            flight.Append(Rotate(at.Rotation, TurnTime).SetEase(Ease.InOutQuad));
        }
        flight.SetLoops(-1);
    }

    private void AdvanceTarget()
    {
        nextPointIndex++;
        nextPoint = points[nextPointIndex % points.Length];
    }

    private void OnGamePaused() => motorSound?.Stop();

    private void OnGameResumed() => motorSound?.Play();
}
