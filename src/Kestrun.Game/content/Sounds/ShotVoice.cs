namespace Kestrun;

/// <summary>
/// The character of one gun's report, layer by layer: the crack of the muzzle, the body of the
/// blast, the thump, the ring of the steel, the action cycling, the wash of the surroundings and
/// its echoes. Each gun sets every layer by name, so two guns differ where it says so.
/// </summary>
internal sealed record ShotVoice
{
    /// <summary>Seconds, long enough for the tail to ring out.</summary>
    public required float Length { get; init; }

    public required NoiseLayer Crack { get; init; }
    public required SweepLayer Body { get; init; }
    public required ToneLayer Thump { get; init; }
    public required RingLayer Ring { get; init; }
    public required NoiseLayer Tail { get; init; }

    /// <summary>A band of noise in the middle that gives a gun its bark (Q fixed, moderately narrow).</summary>
    public NoiseLayer Bark { get; init; }

    public ActionLayer Action { get; init; }

    /// <summary>Saturation of the report: more drive, more density.</summary>
    public float Drive { get; init; } = 2f;

    /// <summary>Extra cracks of pellets leaving together (shotguns).</summary>
    public int Pellets { get; init; }

    public EchoLayer[] Echoes { get; init; } = [];
}
