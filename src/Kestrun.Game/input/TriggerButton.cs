namespace Kestrun;

/// <summary>
/// A trigger read as a button: it goes down past one pull and up only below a smaller one, so a
/// finger resting near the point where it clicks does not fire the edge again and again.
/// </summary>
public struct TriggerButton
{
    public const float PressPull = 0.5f, ReleasePull = 0.3f;

    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    public void Update(float pull)
    {
        bool held = Held ? pull > ReleasePull : pull >= PressPull;
        Down = held && !Held;
        Up = !held && Held;
        Held = held;
    }

    /// <summary>Let go at once (the pad left): an up edge if it was held.</summary>
    public void Release() => Update(0f);
}
