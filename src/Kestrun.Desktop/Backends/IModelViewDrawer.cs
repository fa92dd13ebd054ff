using Kestrun.Platform.UI;

namespace Kestrun.Desktop.Backends;

/// <summary>Draws a UI model view's live 3D picture into its rectangle, in the middle of the UI pass.</summary>
public interface IModelViewDrawer
{
    void DrawModelView(ModelView view, Rect screenRect, int width, int height);
}
