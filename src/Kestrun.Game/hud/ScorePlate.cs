using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// A mode's score panel at the top centre (the arena's): narrowed by <see cref="HudLayout"/>, its
/// row of captions and numbers closes up in proportion and the full-width pieces follow the plate.
/// </summary>
public sealed class ScorePlate : Behaviour, IHudPlate
{
    /// <summary>Padding between the plate's sides and its contents.</summary>
    public const float Padding = 40f;

    /// <summary>Pieces as wide as the plate less its padding (title, trim).</summary>
    public readonly List<RectTransform> fullWidth = new(2);
    /// <summary>The row of captions and numbers, placed about the middle.</summary>
    public readonly List<RectTransform> row = new(4);

    private float _builtWidth = -1f;
    private (Vector2 Position, Vector2 Size)[] _rowDefaults = Array.Empty<(Vector2, Vector2)>();

    public RectTransform PlateNode => (RectTransform)Transform;
    public RectTransform PlateRect => PlateNode;
    public float FullWidth => _builtWidth >= 0f ? _builtWidth : PlateNode.SizeDelta.X;

    public void FitWidth(float width)
    {
        if (_builtWidth < 0f)
        {
            _builtWidth = PlateNode.SizeDelta.X;
            _rowDefaults = new (Vector2, Vector2)[row.Count];
            for (int i = 0; i < row.Count; i++) _rowDefaults[i] = (row[i].AnchoredPosition, row[i].SizeDelta);
        }
        width = Math.Min(width, _builtWidth);
        var plate = PlateNode;
        plate.SizeDelta = new Vector2(width, plate.SizeDelta.Y);
        foreach (var r in fullWidth) r.SizeDelta = new Vector2(width - Padding, r.SizeDelta.Y);
        float k = (width - Padding) / Math.Max(1f, _builtWidth - Padding);
        for (int i = 0; i < row.Count; i++)
        {
            var (position, size) = _rowDefaults[i];
            row[i].AnchoredPosition = new Vector2(position.X * k, position.Y);
            row[i].SizeDelta = new Vector2(size.X * k, size.Y);
        }
    }
}
