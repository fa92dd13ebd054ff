using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>
/// The one place that decides what the UI shows and in which order; drawing and the pointer
/// raycast both read it, so what is on top is also what gets the click.
/// <list type="bullet">
/// <item>Root canvases (enabled, active, no enabled canvas above) in ascending sort order; equal
/// orders follow the hierarchy (active scene, then the persistent one).</item>
/// <item>Inside a canvas: depth first, a parent before its children, children in sibling order,
/// so later siblings draw over earlier ones. A nested canvas is part of its parent's walk.</item>
/// <item>Inactive objects, disabled graphics and objects without a rectangle transform are
/// skipped with everything below them.</item>
/// <item>Enabled canvas groups multiply their alpha into everything below; a group that does not
/// block raycasts takes its subtree out of the raycast.</item>
/// </list>
/// </summary>
internal static class UIWalker
{
    private static readonly List<Canvas> Roots = new(8);

    public static void Fill(UIDrawList list, UIWalkPurpose purpose)
    {
        list.Begin();
        CollectRootCanvases();
        float screenHeight = Screen.Height;
        for (int i = 0; i < Roots.Count; i++)
        {
            if (Roots[i].Transform is not RectTransform root) continue;
            root.RootFrame(out var frame);
            Visit(root, frame, 1f, list, purpose, screenHeight);
        }
        Roots.Clear();
        list.End();
    }

    private static void CollectRootCanvases()
    {
        Roots.Clear();
        var live = Canvas.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // Insertion keeps equal sort orders in hierarchy order; there are only a few canvases.
            int at = Roots.Count;
            while (at > 0 && Before(c, Roots[at - 1])) at--;
            Roots.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : HierarchyOrder.Compare(a.Transform, b.Transform) < 0;

    private static void Visit(RectTransform node, in RectFrame frame, float alpha, UIDrawList list, UIWalkPurpose purpose, float screenHeight)
    {
        var comps = node.GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas nested && !nested.Enabled) return; // a switched-off canvas hides its content
            if (comps[i] is not CanvasGroup group || !group.Enabled || group.IsDestroyed) continue;
            alpha *= group.Alpha;
            if (purpose == UIWalkPurpose.Raycast && !group.BlocksRaycasts) return;
        }
        if (purpose == UIWalkPurpose.Draw && alpha <= 0f) return;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed) Emit(g, frame, alpha, list, purpose, screenHeight);
        }

        var children = node.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject.ActiveInHierarchy) continue;
            child.ChildFrame(frame, out var childFrame);
            Visit(child, childFrame, alpha, list, purpose, screenHeight);
        }
    }

    private static void Emit(Graphic g, in RectFrame frame, float groupAlpha, UIDrawList list, UIWalkPurpose purpose, float screenHeight)
    {
        var rect = frame.ToScreen(screenHeight);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = g.Color;
        color.A *= groupAlpha;
        var image = g as Image;
        var text = g as Text;
        var model = g as ModelView;

        if (purpose == UIWalkPurpose.Raycast)
        {
            if (!g.RaycastTarget) return;
        }
        else
        {
            if (color.A <= 0f) return;
            if (image != null && image.Type == ImageType.Filled && image.FillAmount <= 0f) return;
            if (text != null && text.Length == 0) return;
            if (image == null && text == null && model == null) return; // a graphic kind the backend cannot draw
        }

        ref var item = ref list.Add();
        item = default;
        item.Source = g;
        item.ScreenRect = rect;
        item.Color = color;
        item.Raycastable = g.RaycastTarget;
        var scale = Vector2.Abs(frame.Scale);
        item.PixelScale = MathF.Min(scale.X, scale.Y);
        if (text != null)
        {
            item.Kind = UIDrawKind.Text;
            item.TextSource = text;
            item.TextVersion = text.Version;
            item.FontSize = text.FontSize * scale.Y;
            item.Alignment = text.Alignment;
            item.Bold = text.Bold;
            var outline = text.Outline;
            outline.A *= color.A; // fades with the letters and their groups
            item.Outline = outline;
        }
        else if (model != null)
        {
            item.Kind = UIDrawKind.Model;
            item.ModelSource = model;
        }
        else
        {
            item.Kind = UIDrawKind.Image;
            if (image != null)
            {
                item.Sprite = image.Sprite;
                item.ImageType = image.Type;
                item.FillMethod = image.FillMethod;
                item.FillOrigin = image.FillOrigin;
                item.FillClockwise = image.FillClockwise;
                item.FillAngleOffset = image.FillAngleOffset;
                item.FillAmount = image.Type == ImageType.Filled ? image.FillAmount : 1f;
            }
        }
    }
}
