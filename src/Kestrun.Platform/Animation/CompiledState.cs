namespace Kestrun.Platform.Animation;

internal sealed class CompiledState
{
    public CompiledState(string name, int nameHash, float speed, int speedParameter)
    {
        Name = name;
        NameHash = nameHash;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }
    public int NameHash { get; }
    public float Speed { get; }

    /// <summary>Float parameter slot multiplying the speed, or -1.</summary>
    public int SpeedParameter { get; }

    /// <summary>Set when the state plays one clip.</summary>
    public ClipBinding? Clip { get; set; }

    /// <summary>Set when the state plays a blend tree; <see cref="Children"/> follow its child order.</summary>
    public BlendTree? Tree { get; set; }

    public ClipBinding[] Children { get; set; } = Array.Empty<ClipBinding>();
    public int ParameterX { get; set; } = -1;
    public int ParameterY { get; set; } = -1;
    public CompiledTransition[] Transitions { get; set; } = Array.Empty<CompiledTransition>();
}
