using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Plays the effects that go with a fireball (flash, sparks, smoke) the frame the fireball starts,
/// so whoever sets the blast off plays one effect and gets them all.
/// </summary>
public sealed class BlastFollowUp : Behaviour
{
    private readonly List<ParticleSystem> _effects = new(4);
    private ParticleSystem? _fireball;
    private bool _played;

    public ParticleSystem? Last => _effects.Count > 0 ? _effects[^1] : null;

    public void Add(ParticleSystem effect) => _effects.Add(effect);

    /// <summary>Makes every follow-up effect's particle buffer now (see <see cref="ParticleSystem.ReserveParticles"/>).</summary>
    public void ReserveParticles()
    {
        for (int i = 0; i < _effects.Count; i++) _effects[i].ReserveParticles();
    }

    protected override void Awake() => _fireball = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_played || _fireball == null || !_fireball.IsPlaying) return;
        _played = true;
        for (int i = 0; i < _effects.Count; i++) _effects[i].Play();
    }
}
