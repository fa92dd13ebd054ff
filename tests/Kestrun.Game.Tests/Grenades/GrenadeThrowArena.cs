using System.Numerics;
using Kestrun.Game.Tests.Player;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Grenades;

/// <summary>
/// The player on open ground with the desktop reader, a level camera behind him looking along +Z,
/// and a match manager that keeps the grenade stock and shows it on a label.
/// </summary>
internal sealed class GrenadeThrowArena : IDisposable
{
    public readonly PlayerArena Arena;
    public readonly Text StockLabel;
    public readonly UIManager Manager;

    public GrenadeThrowArena(int? stock = null, bool unarmed = false)
    {
        Arena = new PlayerArena(loadout: unarmed ? Array.Empty<WeaponStats>() : null, startingWeapon: unarmed ? null : WeaponPresets.AssaultRifleTag,
            prefs: stock == null ? null : () => Prefs.SetInt(CommonInfo.GRENADESCOUNT, stock.Value));
        CommonInfo.Reset();
        PlayerArena.AddCamera(new Vector3(0.6f, 1.9f, -3f));
        StockLabel = new GameObject("Grenades").AddComponent<Text>();
        var go = new GameObject("UIManager");
        go.SetActive(false);
        Manager = go.AddComponent<UIManager>();
        Manager.grenadeCount = StockLabel;
        go.SetActive(true);
        if (!unarmed) Arena.SettleWeapon();
        else Host.Step(2);
    }

    public Kestrun.Platform.Hosting.HeadlessHost Host => Arena.Host;
    public PlayerBehaviour Player => Arena.Player;

    public static int Stock => Prefs.GetInt(CommonInfo.GRENADESCOUNT, CommonInfo.DefaultGrenades);

    public LineRenderer ArcLine => Player.Transform.FindDeep(GrenadeArcLine.Name)!.GetComponent<LineRenderer>()!;

    public void PressG()
    {
        Host.Input.Press(KeyCode.G);
        Host.Step();
    }

    public void ReleaseG()
    {
        Host.Input.Release(KeyCode.G);
        Host.Step();
    }

    /// <summary>Runs until the grenade has left the hand; returns it (null if none did).</summary>
    public AbstractGrenade? StepUntilThrown(int maxFrames = 120)
    {
        var held = Player.HeldGrenade;
        Host.StepUntil(() => held == null || !held.isInHand, maxFrames);
        return held;
    }

    public void Dispose()
    {
        CommonInfo.Reset();
        Arena.Dispose();
    }
}
