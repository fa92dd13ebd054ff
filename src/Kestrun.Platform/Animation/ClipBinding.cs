namespace Kestrun.Platform.Animation;

/// <summary>A clip with each of its tracks mapped to a bone slot of a compiled controller.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] trackBone, int rootTrack)
    {
        Clip = clip;
        TrackBone = trackBone;
        RootTrack = rootTrack;
    }

    public AnimationClip Clip { get; }

    /// <summary>Bone slot of each track, in the clip's track order.</summary>
    public int[] TrackBone { get; }

    /// <summary>Track with the hips' positions (root motion), or -1.</summary>
    public int RootTrack { get; }
}
