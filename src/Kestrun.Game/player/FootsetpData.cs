namespace Kestrun;

/// <summary>The surface table shared by everything that makes footsteps.</summary>
[Serializable]
public sealed class FootsetpData
{
    public TextureType[] textureTypes = Array.Empty<TextureType>();
}
