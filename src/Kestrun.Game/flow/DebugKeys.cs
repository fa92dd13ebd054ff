using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Rendering;
using Vantrel;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// Developer keys of the test level: F9 kills the player so the end of a match can be seen; F8
/// drops the living soldier nearest the middle of the view, to see a death without a firefight.
/// </summary>
public sealed class DebugKeys : Behaviour
{
    public KeyCode dieKey = KeyCode.F9;
    public KeyCode killSoldierKey = KeyCode.F8;

    protected override void Update()
    {
        if (InputDevice.GetKeyDown(dieKey)) KillPlayer();
        if (InputDevice.GetKeyDown(killSoldierKey)) KillSoldierInView();
    }

    /// <summary>The player dies as from a hit: falls, drops the aim and the match is lost.</summary>
    private static void KillPlayer()
    {
        var player = PlayerBehaviour.instance;
        if (player != null && !player.IsDestroyed) player.Die();
        else Events.PlayerDied.Call();
    }

    private static void KillSoldierInView()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var centre = new Vector2(Platform.UI.Screen.Width * 0.5f, Platform.UI.Screen.Height * 0.5f);
        EnemyBehaviour? best = null;
        float bestDistance = float.MaxValue;
        foreach (var soldier in GameObject.FindObjectsOfType<EnemyBehaviour>())
        {
            if (!soldier.IsAlive()) continue;
            var p = camera.WorldToScreenPoint(soldier.Transform.Position + Vector3.UnitY);
            if (p.Z <= 0f) continue;
            float d = Vector2.Distance(new Vector2(p.X, p.Y), centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = soldier;
            }
        }
        best?.ApplyBulletDamage(best.hp + 1f, best.Transform.Position, 1f);
    }
}
