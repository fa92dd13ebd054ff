namespace Kestrun.Platform.Services;

/// <summary>A simulated ad that waits on real time (its load).</summary>
public interface IAdTicker
{
    void Tick(float realSeconds);
}
