using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// The round radar: an icon for every tracked object around the player, turned so that the
/// player's facing points up. Objects farther than <see cref="radarRadius"/> sit on the rim.
/// </summary>
public sealed class Radar : CanvasElement
{
    private const float Rad2Deg = 57.29578f;
    private const float Deg2Rad = 0.017453292f;

    /// <summary>The radar of the current scene.</summary>
    public static Radar? instance;

    /// <summary>The disc; icons are its children, placed around its centre.</summary>
    public Image? radarImg;

    /// <summary>World distance, in metres, drawn at the disc's edge.</summary>
    public float radarRadius = 50f;

    public Transform? player;

    private readonly List<RadarableObject> _radarableObjects = new();
    private float _radarImageHalfHeight;

    public static Radar? GetInstance() => instance;

    public Image? GetRadarImage() => radarImg;

    /// <summary>The tracked objects, in registration order.</summary>
    public IReadOnlyList<RadarableObject> RadarableObjects => _radarableObjects;

    public float RadarImageHalfHeight => _radarImageHalfHeight;

    protected override void Awake()
    {
        instance = this;
        if (radarImg != null) _radarImageHalfHeight = radarImg.RectTransform.Size.Y * 0.5f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        base.OnDestroy();
    }

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
    }

    protected override void Start() => TakePlayer();

    public void AddRadarableObject(RadarableObject obj) => _radarableObjects.Add(obj);

    public void RemoveRadarableObject(RadarableObject obj) => _radarableObjects.Remove(obj);

    protected override void Update()
    {
        // A player placed after the radar's first frame is picked up late rather than never.
        if (player == null || player.GameObject.IsDestroyed) TakePlayer();
        if (player == null) return;

        var origin = player.Position;
        float yaw = player.EulerAngles.Y;
        for (int i = 0; i < _radarableObjects.Count; i++)
        {
            var obj = _radarableObjects[i];
            obj.SetRectLocalPosition(IconPosition(obj.Transform.Position - origin, yaw, obj.ImageHalfHeight));
        }
    }

    /// <summary>
    /// Where an icon of half-height <paramref name="iconHalfHeight"/> goes on the disc for an object
    /// at <paramref name="offset"/> from a player turned <paramref name="playerYaw"/> degrees.
    /// </summary>
    public Vector3 IconPosition(Vector3 offset, float playerYaw, float iconHalfHeight)
    {
        float dist = offset.Length();
        float room = _radarImageHalfHeight - iconHalfHeight;
        // Only an object beyond the range is pinned; at the range itself the scale lands on the rim.
        // A range of zero pins everything rather than divide by it.
        float r = dist > radarRadius || radarRadius <= 0f ? room : dist * room / radarRadius;
        float bearing = MathF.Atan2(offset.X, offset.Z);
        float theta = (bearing * Rad2Deg - 270f - playerYaw) * Deg2Rad;
        return new Vector3(-r * MathF.Cos(theta), r * MathF.Sin(theta), offset.Z);
    }

    private void TakePlayer()
    {
        var p = PlayerBehaviour.instance;
        player = IsAlive(p) ? p!.Transform : null;
    }
}
