namespace Kestrun.Platform.Services;

/// <summary>What the secondary network reports about its placements.</summary>
public interface IAdNetworkListener
{
    void OnAdReady(string placementId);
    void OnAdError(string message);
    void OnAdStart(string placementId);
    void OnAdFinish(string placementId, ShowResult result);
}
