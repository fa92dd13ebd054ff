using Kestrun.Platform.Physics;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The player's grenade: its blast hits the soldiers, zombies, vehicles and the player within
/// the radius, and it can show its fuse on a text ("05s") and a fill.
/// </summary>
public class PlayerGrenade : AbstractGrenade
{
    /// <summary>Optional: fills with the fuse time left.</summary>
    public Image? fillImage;

    /// <summary>Optional: the fuse time left in whole seconds, rounded up ("05s").</summary>
    public Text? infoText;

    // The whole seconds last written, and the text they were written to.
    private int _shownSeconds = -1;
    private Text? _shownOn;

    // Avoid allocation: the fuse labels are made once, not formatted every frame.
    private static readonly string[] SecondLabels = BuildSecondLabels(100);

    protected override void Update()
    {
        base.Update();
        if (infoText != null)
        {
            int seconds = FuseSeconds(currentDelay);
            if (seconds != _shownSeconds || !ReferenceEquals(infoText, _shownOn))
            {
                _shownSeconds = seconds;
                _shownOn = infoText;
                infoText.Value = FuseLabel(seconds);
            }
        }
        if (fillImage != null) fillImage.FillAmount = delay > 0f ? currentDelay / delay : 0f;
    }

    /// <summary>The fuse time left rounded up to whole seconds (4.2 s shows as 5).</summary>
    public static int FuseSeconds(float timeLeft) => timeLeft > 0f ? (int)MathF.Ceiling(timeLeft) : 0;

    /// <summary>"{0:00}s": at least two digits, then the letter s.</summary>
    public static string FuseLabel(int seconds) =>
        seconds >= 0 && seconds < SecondLabels.Length ? SecondLabels[seconds] : string.Format("{0:00}s", seconds);

    /// <summary>Each collider's own object, if it takes grenades, is hit once for that collider.</summary>
    public override void AbstractImpact(List<Collider> nearbyColliders)
    {
        for (int i = 0; i < nearbyColliders.Count; i++)
        {
            var collider = nearbyColliders[i];
            if (collider.IsDestroyed || collider.GameObject.IsDestroyed) continue;
            collider.GameObject.GetComponent<IGrenadeTarget>()?.OnGrenadeHit(this);
        }
    }

    private static string[] BuildSecondLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = string.Format("{0:00}s", i);
        return labels;
    }
}
