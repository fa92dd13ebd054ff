namespace Kestrun.Platform.Animation;

/// <summary>What a layer plays: the state, how far (1 per pass, passes counted) and how long a pass is.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, int nameHash, double normalizedTime, float length, bool isLooping, float speed)
    {
        Name = name;
        NameHash = nameHash;
        NormalizedTime = (float)normalizedTime;
        Length = length;
        IsLooping = isLooping;
        Speed = speed;
    }

    /// <summary>Empty when the layer plays nothing.</summary>
    public string Name { get; }

    public int NameHash { get; }
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool IsLooping { get; }
    public float Speed { get; }

    public bool IsName(string name) => Name == name;
}
