using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.UI;

/// <summary>
/// A live 3D view inside a UI rectangle: the backend draws, at this point of the UI, the renderers
/// under <see cref="Target"/> as <see cref="ViewCamera"/> sees them, over this graphic's colour.
/// Objects on <see cref="PreviewLayer"/> are drawn only by model views, never by the world camera,
/// so a model shown here can stand anywhere in the scene.
/// </summary>
public sealed class ModelView : Graphic
{
    /// <summary>The layer reserved for what model views show.</summary>
    public const int PreviewLayer = 30;

    /// <summary>The root of what is shown (its renderers on <see cref="PreviewLayer"/>).</summary>
    public Transform? Target { get; set; }

    /// <summary>Where the view is seen from; its component may stay disabled (it is not a world camera).</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>Puts <paramref name="root"/> and everything under it on <see cref="PreviewLayer"/>.</summary>
    public static void MoveToPreviewLayer(GameObject root)
    {
        root.Layer = PreviewLayer;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) MoveToPreviewLayer(t.GetChild(i).GameObject);
    }
}
