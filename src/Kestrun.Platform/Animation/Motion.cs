namespace Kestrun.Platform.Animation;

/// <summary>What a state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree"/> of clips.</summary>
public abstract class Motion
{
    private protected Motion(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public override string ToString() => Name;
}
