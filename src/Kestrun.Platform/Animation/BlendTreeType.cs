namespace Kestrun.Platform.Animation;

public enum BlendTreeType
{
    /// <summary>One float; children on a line by threshold, the two around the value mix.</summary>
    Simple1D,

    /// <summary>Two floats; children are directions (at most one per direction) and optionally one at the centre.</summary>
    SimpleDirectional2D,

    /// <summary>Two floats; children anywhere, several per direction allowed (walk and run forward), blended in polar space.</summary>
    FreeformDirectional2D,

    /// <summary>Two floats; children anywhere, blended in plain x/y space.</summary>
    FreeformCartesian2D,
}
