using Kestrun.Platform.Core;

namespace Kestrun.Platform.Services;

/// <summary>A banner of the offline primary network: a plate in its corner, beneath the game's screens.</summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly AdSize _size;
    private readonly AdPosition _position;
    private GameObject? _plate;
    private bool _loaded;
    private bool _visible;

    internal SimulatedBannerView(AdSize size, AdPosition position)
    {
        _size = size;
        _position = position;
    }

    // A banner shows itself once loaded, as the networks' banners do, until it is hidden.
    public void LoadAd(AdRequest request)
    {
        _loaded = true;
        _visible = true;
        Apply();
    }

    public void Show()
    {
        _visible = true;
        Apply();
    }

    public void Hide()
    {
        _visible = false;
        Apply();
    }

    public bool IsVisible => _loaded && _visible;

    private void Apply()
    {
        if (!GameObject.IsAlive(_plate))
        {
            if (!IsVisible) return;
            _plate = AdScreen.Shared.AddBanner(_size, _position);
        }
        _plate!.SetActive(IsVisible);
    }
}
