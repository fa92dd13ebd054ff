/*
 * Checks the static lists and settings that drawing reads: which renderers are enabled, which
 * light is the sun, and how fog is computed. Since this state outlives a single test, each test
 * starts with a new HeadlessHost, and the fog checks reset RenderSettings before and after.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.Tests.Rendering;

public class RendererRegistryTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        var c = new GameObject("c").AddComponent<MeshRenderer>();
        Assert.Equal(3, MeshRenderer.AllEnabled.Count);

        b.Enabled = false;
        // Sorted by name on both sides, so the test does not depend on the order of the registry.
        Assert.Equal(new[] { a, c }.OrderBy(r => r.Name), MeshRenderer.AllEnabled.OrderBy(r => r.Name));
        a.GameObject.SetActive(false);
        Assert.Equal(new[] { c }, MeshRenderer.AllEnabled);
        b.Enabled = true;
        a.GameObject.SetActive(true);
        Assert.Equal(3, MeshRenderer.AllEnabled.Count);

        GameObject.Destroy(c.GameObject);
        // Destroy is followed by a step before the check, while disabling and deactivating above
        // are expected to act at once.
        host.Step();
        Assert.DoesNotContain(c, MeshRenderer.AllEnabled);
        Assert.Equal(2, MeshRenderer.AllEnabled.Count);

        // A fresh world starts with none left over.
        new HeadlessHost();
        Assert.Empty(MeshRenderer.AllEnabled);
    }

    [Fact]
    public void Renderers_built_into_a_loading_scene_are_listed_once_it_activates()
    {
        new HeadlessHost();
        SceneManager.Register("level", _ => new GameObject("wall").AddComponent<MeshRenderer>().Mesh = Mesh.Box());
        new GameObject("old").AddComponent<MeshRenderer>();
        SceneManager.LoadSceneImmediate("level");
        // A count of one proves two things: the wall was listed exactly once, and the old scene's
        // renderer was removed.
        Assert.Single(MeshRenderer.AllEnabled);
        Assert.Equal("wall", MeshRenderer.AllEnabled[0].Name);
    }

    [Fact]
    public void The_first_enabled_light_is_the_sun_and_fog_grows_with_distance()
    {
        new HeadlessHost();
        Assert.Null(Light.Sun);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new System.Numerics.Vector3(90, 0, 0);
        Assert.Same(sun, Light.Sun);
        Assert.True(sun.Direction.Y < -0.99f, "pitched down 90 the sun shines straight down");
        sun.Enabled = false;
        // The sun is looked up from the enabled lights, so disabling the only one leaves null.
        Assert.Null(Light.Sun);

        RenderSettings.Reset();
        Assert.Equal(0f, RenderSettings.FogAmount(0f));
        Assert.True(RenderSettings.FogAmount(50f) < RenderSettings.FogAmount(200f));
        Assert.True(RenderSettings.FogAmount(5000f) > 0.99f);
        RenderSettings.FogDensity = 0f;
        // Zero density must switch fog off entirely, even at a distance that was almost opaque
        // before.
        Assert.Equal(0f, RenderSettings.FogAmount(5000f));
        RenderSettings.Reset();
    }
}
