using System.Collections;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// Draws the predicted grenade flight while a grenade is held: from the player's throw point with
/// the throw velocity of this frame, redrawn every frame, cleared when the grenade leaves the hand.
/// </summary>
public class PlayerGrenadeProjectile : Base
{
    /// <summary>Seconds between path points.</summary>
    public const float timeStep = GrenadeArc.TimeStep;

    public LineRenderer? lineRenderer;

    /// <summary>The running preview, or null.</summary>
    public Coroutine? throwRoutine;

    /// <summary>Optional marker placed where the arc ends (shown only when it meets something).</summary>
    public Transform? landingMarker;

    // Avoid allocation: one buffer for every frame's arc.
    private readonly Vector3[] _points = new Vector3[GrenadeArc.MaxPoints];

    protected override void Awake()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer != null)
        {
            lineRenderer.UseWorldSpace = true;
            lineRenderer.PositionCount = 0;
        }
        landingMarker?.GameObject.SetActive(false);
        SubscribeTo(Events.PlayerStartGrenadeThrow, OnPlayerStartGrenadeThrow);
        SubscribeTo(Events.PlayerFinishGreandeThrow, OnPlayerFinishGreandeThrow);
    }

    private void OnPlayerStartGrenadeThrow()
    {
        if (throwRoutine != null) StopCoroutine(throwRoutine);
        throwRoutine = StartCoroutine(Preview());
    }

    private void OnPlayerFinishGreandeThrow()
    {
        if (throwRoutine != null) StopCoroutine(throwRoutine);
        throwRoutine = null;
        if (lineRenderer != null) lineRenderer.PositionCount = 0;
        landingMarker?.GameObject.SetActive(false);
    }

    private IEnumerator Preview()
    {
        while (true)
        {
            Redraw();
            yield return null;
        }
    }

    /// <summary>Recomputes the arc from the player's throw point and shows it.</summary>
    public void Redraw()
    {
        var player = PlayerBehaviour.instance;
        var start = player?.grenadeSettings.GrenadePosition;
        if (player == null || start == null || lineRenderer == null) return;
        int count = GrenadeArc.Compute(start.Position, player.GetGreandeVelocity(), Physics.Gravity,
            player.weaponSettings.shootingLayers, _points, out bool hit);
        lineRenderer.SetPositions(new ReadOnlySpan<Vector3>(_points, 0, count));
        if (landingMarker != null)
        {
            landingMarker.GameObject.SetActive(hit);
            if (hit) landingMarker.Position = _points[count - 1];
        }
    }
}
