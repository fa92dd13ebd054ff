using Kestrun.Platform.Core;

namespace Kestrun;

public sealed partial class BulletDecals
{
    /// <summary>One surface kind and what a bullet leaves on it.</summary>
    public sealed class DecalProperty
    {
        /// <summary>A label for whoever edits the table; not read by the game.</summary>
        public string name = "";

        /// <summary>Physics material name of the surface kind (see <see cref="Surfaces"/>).</summary>
        public string? surfacePhysicMaterial;

        /// <summary>Spawned, in order, on every hit on that surface.</summary>
        public Template[] decalTemplates = Array.Empty<Template>();
    }
}
