/*
 * Places a model view between an image and a text, builds the draw list and checks that the view
 * gets its own item in hierarchy order, linked back to the component. It also checks that the
 * shown objects change layer and that the view's camera stays out of Camera.Main.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

/// <summary>A model view is handed to the backend in its place in the UI, with what it shows on the preview layer.</summary>
public class ModelViewTests : UITestBase
{
    [Fact]
    public void A_model_view_is_drawn_between_the_graphics_around_it_and_carries_its_target_and_camera()
    {
        var canvas = MakeCanvas("Main");
        var panel = Place(canvas.Transform, "Panel", 0, 0, 500, 500);
        panel.GameObject.AddComponent<Image>();
        var box = Place(panel, "Box", 10, 10, 200, 100);
        var view = box.GameObject.AddComponent<ModelView>();
        // As a child of Box, the text must be drawn after the model, which puts the model item
        // between two ordinary graphics.
        Place(box, "Hint", 0, 0, 100, 20).GameObject.AddComponent<Text>().Value = "drag";

        var stage = new GameObject("Stage");
        new GameObject("Gun", stage.Transform).AddComponent<MeshRenderer>();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.Enabled = false;
        view.Target = stage.Transform;
        view.ViewCamera = camera;
        // Called on the root, but the check below looks at its child Gun, so the move must reach
        // descendants.
        ModelView.MoveToPreviewLayer(stage);

        var list = new UIDrawList();
        list.Build();
        var kinds = new List<(string, UIDrawKind)>();
        foreach (ref readonly var item in list.Items) kinds.Add((item.Source.Name, item.Kind));
        Assert.Equal(new[] { ("Panel", UIDrawKind.Image), ("Box", UIDrawKind.Model), ("Hint", UIDrawKind.Text) }, kinds);
        Assert.Same(view, list.Items[1].ModelSource);
        Assert.Equal(200f, list.Items[1].ScreenRect.Width);

        Assert.Equal(ModelView.PreviewLayer, stage.Transform.GetChild(0).GameObject.Layer);
        // The view's own camera is no world camera.
        Assert.NotSame(camera, Camera.Main);
    }
}
