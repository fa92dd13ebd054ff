/*
 * Draws one cell for each reward of the calendar it is given, with a claim button and a message
 * line below. The amounts and units are written once here, while the state labels, plates, button
 * and message are handed to a DailyRewards component, which changes them later. That component
 * sits on the card itself and is switched on only when all of them are assigned.
 */
using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The daily rewards calendar: a week of cells and the claim button.</summary>
public static class MenuDailyPanel
{
    public const string Name = "Daily";
    public const string ClaimButtonName = "ClaimDaily";
    public const string MessageName = "DailyMessage";
    public static readonly Vector2 Size = new(860f, 470f);
    private static readonly Vector2 Cell = new(106f, 170f);
    private const float Gap = 8f;

    public static GameObject Build(Transform slot, MenuManager menu, DailyRewardCalendar calendar)
    {
        var t = MenuUi.Card(slot, Name, "DAILY REWARDS", Size);
        UiFactory.Label(t, "Subtitle", "One reward a day. Come back tomorrow for the next.", new Vector2(0.5f, 1f), new Vector2(780, 40), 26,
            Palette.UiTextDim, offset: new Vector2(0f, -112f));
        var go = t.GameObject;
        // Switched off before DailyRewards is added, so the component cannot start with empty
        // lists or without its button.
        go.SetActive(false);
        var daily = go.AddComponent<DailyRewards>();
        daily.calendar = calendar;
        daily.menu = menu;

        int count = calendar.Rewards.Count;
        // Seven rewards give 7 * 106 + 6 * 8 = 790, which fits the 860 card. Cell centres then run
        // from -395 + 53 = -342 to 342 in steps of 114, so the row is centred.
        float width = count * Cell.X + (count - 1) * Gap;
        for (int i = 0; i < count; i++)
        {
            var reward = calendar.Rewards[i];
            var plate = UiFactory.Panel(t, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), Cell, Palette.UiButton,
                new Vector2(-width / 2f + Cell.X / 2f + i * (Cell.X + Gap), -240f));
            plate.Sprite = HudSprites.Plate;
            // The plates only display, so they should not catch the pointer.
            plate.RaycastTarget = false;
            var p = plate.Transform;
            UiFactory.Label(p, "Day", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(Cell.X, 30f), 22,
                Palette.UiTextDim, offset: new Vector2(0f, -22f), bold: true);
            UiFactory.Label(p, "Amount", reward.Amount.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(Cell.X, 50f), 40,
                Palette.UiText, offset: new Vector2(0f, 8f), bold: true);
            UiFactory.Label(p, "Unit", reward.Label, new Vector2(0.5f, 0.5f), new Vector2(Cell.X, 26f), 18, Palette.UiAccent, offset: new Vector2(0f, -28f), bold: true);
            // States and plates are added once per pass, so index i in both lists is reward i of
            // the calendar. Keep the two calls together.
            daily.dayStates.Add(UiFactory.Label(p, "State", "", new Vector2(0.5f, 0f), new Vector2(Cell.X, 26f), 18, Palette.UiText, offset: new Vector2(0f, 20f), bold: true));
            daily.dayPlates.Add(plate);
        }

        daily.claimButton = MenuUi.Button(t, ClaimButtonName, DailyRewards.ClaimCaption, new Vector2(0.5f, 0f), new Vector2(0f, 95f), daily.Claim,
            new Vector2(360f, 84f));
        daily.messageText = UiFactory.Label(t, MessageName, "", new Vector2(0.5f, 0f), new Vector2(780f, 36f), 26, Palette.UiText, offset: new Vector2(0f, 32f));
        go.SetActive(true);
        return go;
    }
}
