/*
 * Checks the soldier shown behind the menu: which weapon hangs on its socket, and where it stands
 * on the screen. The weapon follows SaveLoad.WeaponTag, read when the menu opens and again while
 * it runs, so tests write the tag and look at the socket's children. The placement test projects
 * the soldier through the main camera and compares the result with the panels' screen rectangles.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The soldier behind the menu: holds the chosen weapon and stands in the free middle of the screen.</summary>
public class MenuBackdropTests
{
    private static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild).ToList();

    /// <summary>
    /// An empty or unknown tag falls back to the starting weapon.
    /// </summary>
    [Theory]
    [InlineData(WeaponCatalog.SniperRifleTag, WeaponCatalog.SniperRifleTag)]
    [InlineData(WeaponCatalog.PistolTag, WeaponCatalog.PistolTag)]
    [InlineData("", WeaponCatalog.StartingWeaponTag)]
    [InlineData("Crossbow", WeaponCatalog.StartingWeaponTag)]
    public void The_soldier_holds_the_weapon_chosen_for_the_next_match(string stored, string held)
    {
        using var hub = new MenuHub(() => SaveLoad.WeaponTag = stored);
        var soldier = hub.Menu.soldier!;
        Assert.Equal(held, soldier.WeaponTag);
        Assert.Same(soldier.rig!.WeaponSocket, soldier.weapon!.Transform.Parent);
        Assert.Single(Children(soldier.rig.WeaponSocket), c => c.GameObject.Tag == held);
    }

    [Fact]
    public void A_new_choice_in_the_store_changes_the_gun_in_hand_and_keeps_one()
    {
        using var hub = new MenuHub();
        var soldier = hub.Menu.soldier!;
        // As the shop does when the player views an owned gun.
        SaveLoad.WeaponTag = WeaponCatalog.MachineGunTag;
        // Nothing tells the soldier about the change; it picks up the new tag from the store
        // during these frames.
        hub.World.Host.Step(2);
        Assert.Equal(WeaponCatalog.MachineGunTag, soldier.WeaponTag);
        // A previous gun left on the socket would make two tagged children.
        Assert.Single(Children(soldier.rig!.WeaponSocket), c => c.GameObject.Tag.Length > 0);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_soldier_stands_between_the_sidebar_and_the_content_slot(int width, int height)
    {
        using var hub = new MenuHub();
        Screen.SetSize(width, height);
        try
        {
            hub.World.Host.Step();
            var camera = Camera.Main!;
            // Projects a point 1.1 units above the soldier's origin, so the body is measured and
            // not the ground under it.
            var point = camera.WorldToScreenPoint(hub.Menu.soldier!.Transform.Position + new System.Numerics.Vector3(0f, 1.1f, 0f));
            var side = ((RectTransform)MenuHub.Find("Side").Transform).GetScreenRect();
            var slot = ((RectTransform)MenuHub.Find(MenuCampaignPanel.Name).Transform).GetScreenRect();
            // X means nothing for a point behind the camera, so depth is checked first.
            Assert.True(point.Z > 0f);
            Assert.InRange(point.X, side.XMax, slot.XMin);
        }
        finally
        {
            // The screen size is static and would carry over into later tests.
            Screen.Reset();
        }
    }
}
