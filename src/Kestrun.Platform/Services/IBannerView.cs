namespace Kestrun.Platform.Services;

/// <summary>A banner of the primary network; it stays loaded, showing and hiding only toggle it.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    bool IsVisible { get; }
}
