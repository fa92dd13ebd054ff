using System.Numerics;
using System.Runtime.CompilerServices;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>
/// Puts an icon for its object on the scene's radar: spawned on the first frame under the radar's
/// disc, removed when the object dies (through <see cref="DestroyRadarableObject"/>) or is destroyed.
/// </summary>
public class RadarableObject : Base
{
    // Whether a template's root carries a UI image, found once per template by building a copy.
    private static readonly ConditionalWeakTable<Template, object> TemplateHasImage = new();
    private static readonly object Yes = true;
    private static readonly object No = false;

    public const string NoRadarMessage = "No radar on the scene.";

    /// <summary>The icon; its root must carry a UI image.</summary>
    public Template? RadarableImageTemplate;

    protected Radar? _radar;
    protected GameObject? _radarableImgObject;
    protected RectTransform? _createdRect;

    /// <summary>Half the height of the icon's rectangle.</summary>
    public float ImageHalfHeight { get; private set; }

    /// <summary>True while the object has an icon on a radar.</summary>
    public bool IsTracked => _radarableImgObject != null;

    public GameObject? Icon => _radarableImgObject;

    protected override void Awake() => OnValidate();

    /// <summary>Rejects an icon template that carries no UI image.</summary>
    public void OnValidate()
    {
        if (RadarableImageTemplate == null || CarriesImage(RadarableImageTemplate)) return;
        RadarableImageTemplate = null;
        Log.Error("RadarableObject: the radar icon template must carry a UI image.");
    }

    protected override void Start()
    {
        var radar = Radar.instance;
        if (!IsAlive(radar))
        {
            // Once per object: Start runs once, and the object stays untracked.
            Log.Error(NoRadarMessage);
            return;
        }
        _radar = radar;
        var disc = radar!.GetRadarImage();
        if (RadarableImageTemplate == null || disc == null) return;

        var icon = RadarableImageTemplate.Create(disc.Transform);
        icon.Transform.LocalScale = Vector3.One;
        _radarableImgObject = icon;
        _createdRect = icon.Transform as RectTransform;
        var image = icon.GetComponent<Image>();
        ImageHalfHeight = image != null ? image.RectTransform.Size.Y * 0.5f : 0f;
        radar.AddRadarableObject(this);
    }

    public void SetRectLocalPosition(Vector3 position)
    {
        if (_createdRect == null) return;
        _createdRect.LocalPosition = position;
        // The UI lays rectangles out by their anchored position.
        _createdRect.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    /// <summary>Removes the icon and stops tracking; called when the tracked object dies.</summary>
    public void DestroyRadarableObject()
    {
        // A recycled icon goes back to its stock for the next object; any other is destroyed.
        if (_radarableImgObject != null) RecyclingTemplate.Release(_radarableImgObject);
        _radarableImgObject = null;
        _createdRect = null;
        _radar?.RemoveRadarableObject(this);
        _radar = null;
    }

    // An object destroyed without dying first (a scene clean-up, a despawn) must not leave its
    // icon frozen on the radar.
    protected override void OnDestroy() => DestroyRadarableObject();

    private static bool CarriesImage(Template template)
    {
        if (TemplateHasImage.TryGetValue(template, out var known)) return (bool)known;
        // Built under an inactive holder so nothing in the copy wakes up.
        var holder = new GameObject("RadarIconCheck");
        holder.SetActive(false);
        var copy = template.Create(holder.Transform);
        bool has = copy.GetComponent<Image>() != null;
        // A recycled copy goes back to its stock, not down with the holder.
        RecyclingTemplate.Release(copy);
        GameObject.Destroy(holder);
        TemplateHasImage.AddOrUpdate(template, has ? Yes : No);
        return has;
    }
}
