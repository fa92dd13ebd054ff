using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Services;

/// <summary>The close button of an ad card.</summary>
public sealed class AdCloseButton : Behaviour, IPointerClickHandler
{
    public AdScreen? screen;

    public void OnPointerClick(PointerEventData eventData) => screen?.Close();
}
