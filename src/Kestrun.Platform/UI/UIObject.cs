using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>Creates scene objects for the UI: a rectangle transform, on the "UI" layer.</summary>
public static class UIObject
{
    public const int Layer = 5;

    public static GameObject Create(string name, Transform? parent = null) =>
        new(name, parent, new RectTransform()) { Layer = Layer };
}
