namespace Kestrun;

/// <summary>The footstep table of the level's surfaces, from the synthesized step sounds.</summary>
public static class PlayerFootsteps
{
    private static readonly Lazy<FootsetpData> Shared = new(Build);

    /// <summary>One table for every player (the clips are shared).</summary>
    public static FootsetpData Table => Shared.Value;

    public static FootsetpData Build()
    {
        var surfaces = Enum.GetValues<FootstepSurface>();
        var types = new TextureType[surfaces.Length];
        for (int i = 0; i < surfaces.Length; i++)
        {
            string name = surfaces[i].ToString();
            var clips = SoundBank.Footsteps(name);
            var copy = new Platform.Audio.AudioClip[clips.Count];
            for (int k = 0; k < copy.Length; k++) copy[k] = clips[k];
            types[i] = new TextureType { name = name, textures = new[] { name }, footstepSounds = copy };
        }
        return new FootsetpData { textureTypes = types };
    }
}
