/*
 * Checks how GiveMaterials picks a skin from the stored index, first on a two-part model built by
 * hand, then on the weapon previews of the real menu. Model seeds the store, assembles the parts
 * and switches the model on; the test then steps one frame and compares material names. Dispose
 * resets the game's shared state after each case, since the store and the scene objects are
 * reached through statics.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Menu;

/// <summary>A weapon model wears the skin stored for its weapon, part by part, from its first frame.</summary>
public class GiveMaterialsTests : IDisposable
{
    private static readonly Material BodyA = new(Color.FromHex(0x333333), "BodyA");
    private static readonly Material StockA = new(Color.FromHex(0x553311), "StockA");
    private static readonly Material BodyB = new(Color.FromHex(0xC2A060), "BodyB");
    private static readonly Material StockB = new(Color.FromHex(0x806040), "StockB");

    public void Dispose() => GameReset.All();

    /// <summary>A two-part model in a fresh world with two skins; the store holds <paramref name="stored"/> when given.</summary>
    private static (HeadlessHost Host, MeshRenderer Body, MeshRenderer Stock) Model(int? stored)
    {
        var host = new HeadlessHost();
        if (stored is int k) Prefs.SetInt(CommonInfo.SkinIndexKey("AKM"), k);
        var model = new GameObject("Model");
        // Inactive while it is put together, so the component cannot start before weaponName and
        // infos are set.
        model.SetActive(false);
        var body = model.AddComponent<MeshRenderer>();
        body.Material = BodyA;
        var stock = new GameObject("Stock", model.Transform).AddComponent<MeshRenderer>();
        stock.Material = StockA;
        var skins = model.AddComponent<GiveMaterials>();
        skins.weaponName = "AKM";
        // SkinOf reads the materials the model wears now, so both parts must be dressed first.
        // Entries follow part order: body, then stock.
        skins.infos = new[]
        {
            GiveMaterials.SkinOf(model),
            new MaterialsGiveInfo { materials = new Material?[] { BodyB, StockB } },
        };
        model.SetActive(true);
        return (host, body, stock);
    }

    [Theory]
    [InlineData(null, "BodyA", "StockA")] // nothing stored: the first skin
    [InlineData(1, "BodyB", "StockB")]
    [InlineData(0, "BodyA", "StockA")]
    [InlineData(2, "BodyA", "StockA")] // a skin the model does not have: the first one
    [InlineData(-1, "BodyA", "StockA")]
    public void The_stored_skin_dresses_every_part(int? stored, string body, string stock)
    {
        var (host, bodyRenderer, stockRenderer) = Model(stored);
        host.Step(1);
        Assert.Equal(body, bodyRenderer.Material!.Name);
        Assert.Equal(stock, stockRenderer.Material!.Name);
    }

    [Fact]
    public void Every_shop_preview_carries_its_weapons_skin()
    {
        using var world = new GameWorld(SceneNames.Menu);
        world.Host.Step(3);
        // Inactive objects are included because a preview that is not on show would otherwise be
        // missed.
        var skins = GameObject.FindObjectsOfType<GiveMaterials>(includeInactive: true);
        // An empty weapon list would let the loop below pass without checking anything.
        Assert.NotEmpty(CommonInfo.weaponInfos!);
        foreach (var info in CommonInfo.weaponInfos!)
            Assert.Contains(skins, s => s.weaponName == info.WeaponName && s.infos.Length >= 1);
    }
}
