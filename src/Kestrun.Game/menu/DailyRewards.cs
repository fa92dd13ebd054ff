using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The daily calendar's panel: a cell per day (claimed, today's, still to come), the claim button
/// and a line saying what happened. A claim stores the reward and refreshes the menu's coin labels.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const string ClaimedCaption = "CLAIMED";
    public const string ClaimCaption = "CLAIM";

    public DailyRewardCalendar? calendar;
    public MenuManager? menu;
    /// <summary>One cell per reward: its plate and its state line.</summary>
    public readonly List<Image> dayPlates = new();
    public readonly List<Text> dayStates = new();
    public ClickButton? claimButton;
    public Text? messageText;
    /// <summary>The dot on the menu's button for this panel, lit while a claim is waiting.</summary>
    public GameObject? waitingMarker;

    protected override void Start() => Refresh();

    protected override void OnEnable() => Refresh();

    public void Claim()
    {
        if (calendar == null) return;
        var reward = calendar.Claim();
        if (reward == null)
        {
            Say("Today's reward is claimed. Come back tomorrow.");
        }
        else
        {
            // The shop's purse refreshes the menu's too.
            if (WeaponShop.instance != null) WeaponShop.instance.UpdateCoins();
            else menu?.UpdateCoins();
            Say(string.Create(CultureInfo.InvariantCulture, $"+{reward.Amount} {reward.Label.ToLowerInvariant()}. Come back tomorrow for more."));
        }
        Refresh();
    }

    /// <summary>Shows each day's state from the store and the clock.</summary>
    public void Refresh()
    {
        if (calendar == null) return;
        bool canClaim = calendar.CanClaim;
        int next = calendar.NextIndex;
        for (int i = 0; i < dayPlates.Count && i < dayStates.Count; i++)
        {
            bool claimed = i < next;
            bool today = i == next && canClaim;
            dayStates[i].Value = claimed ? "TAKEN" : today ? "TODAY" : i == next ? "TOMORROW" : "";
            dayPlates[i].Color = today ? Palette.UiAccent.WithAlpha(0.85f) : claimed ? Palette.UiButton.WithAlpha(0.5f) : Palette.UiButton;
        }
        if (claimButton?.Caption != null) claimButton.Caption.Value = canClaim ? ClaimCaption : ClaimedCaption;
        waitingMarker?.SetActive(canClaim);
    }

    private void Say(string message)
    {
        if (messageText != null) messageText.Value = message;
    }
}
