namespace Kestrun;

/// <summary>Ground kinds with footsteps of their own.</summary>
public enum FootstepSurface
{
    Grass,
    Concrete,
    Wood,
    Metal,
    Dirt,
}
