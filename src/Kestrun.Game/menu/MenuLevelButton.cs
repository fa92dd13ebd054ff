using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>Shows the place name under a campaign level button; the button's name is its level index.</summary>
public sealed class MenuLevelButton : Behaviour
{
    public Text? placeName;

    protected override void Start()
    {
        if (placeName == null) return;
        if (int.TryParse(GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < CampaignLevels.Count)
            placeName.Value = CampaignLevels.NameOf(i).ToUpperInvariant();
    }
}
