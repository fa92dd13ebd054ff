namespace Kestrun.Platform.Services;

/// <summary>The ad network addressed by placement names; it loads by itself and reports to one listener.</summary>
public interface ISecondaryAdNetwork
{
    void Initialize(string gameId, IAdNetworkListener listener);
    bool IsReady(string placementId);
    void Show(string placementId);
}
