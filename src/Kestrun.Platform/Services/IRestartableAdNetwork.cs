namespace Kestrun.Platform.Services;

/// <summary>
/// An ad network that can be brought to a known state at a match's start, so a match played again
/// from its recording meets the same ads at the same moments. The offline networks are; a network
/// that is not simply carries on.
/// </summary>
public interface IRestartableAdNetwork
{
    /// <summary>
    /// Takes down a card of this network that is still up, drops every load on its way, and starts
    /// over from: the ads named in <paramref name="inHand"/> (unit or placement names) loaded, every
    /// other one not. Which later loads fail follows from <paramref name="seed"/> alone.
    /// </summary>
    void Restart(IReadOnlyCollection<string> inHand, int seed);
}
