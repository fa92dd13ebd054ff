/*
 * Selects the filter response that callers request for Synth's noise bursts.
 */
namespace Kestrun;

internal enum FilterKind
{
    LowPass,
    BandPass,
    HighPass,
}
