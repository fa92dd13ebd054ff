namespace Kestrun.Platform.Rendering;

/// <summary>Whether live particles stay where they were emitted or move with their system's object.</summary>
public enum ParticleSpace
{
    World,
    Local,
}
