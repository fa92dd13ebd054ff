/*
 * Creates a fixed set of empty row buttons, one for each replay the library keeps, plus an
 * empty-list text and a status line. All are handed to a ReplayList on the card, and a pressed row
 * calls its Play with the row's index.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The replay list of the content slot: the last ten matches, each a button that plays it back.</summary>
public static class MenuReplaysPanel
{
    public const string Name = "Replays";
    public const string RowPrefix = "ReplayRow";
    public const string EmptyName = "NoReplays";
    public const string StatusName = "ReplayStatus";
    public static readonly Vector2 Size = new(860f, 860f);
    private const float RowHeight = 54f, RowStep = 60f, FirstRowY = -150f, RowWidth = 800f;

    public static GameObject Build(Transform slot)
    {
        var t = MenuUi.Card(slot, Name, "REPLAYS", Size);
        var list = t.GameObject.AddComponent<ReplayList>();
        var top = new Vector2(0.5f, 1f);
        for (int i = 0; i < Platform.Hosting.ReplayLibrary.KeepCount; i++)
        {
            // A for loop's variable is shared by the lambdas made in it. Without this copy, every
            // button would pass the final value, KeepCount, instead of its own index.
            int row = i;
            var button = MenuUi.Button(t, RowPrefix + i, "", top, new Vector2(0f, FirstRowY - i * RowStep), () => list.Play(row),
                new Vector2(RowWidth, RowHeight), 26);
            button.Caption!.Alignment = TextAlignment.MiddleLeft;
            ((RectTransform)button.Caption.Transform).SizeDelta = new Vector2(RowWidth - 40f, RowHeight);
            list.rows.Add(button);
        }
        // Placed where the first row is, so the text and that row should not show together.
        list.emptyText = UiFactory.Label(t, EmptyName, ReplayList.EmptyText, top, new Vector2(RowWidth, 60f), 28, Palette.UiTextDim,
            offset: new Vector2(0f, FirstRowY));
        list.statusText = UiFactory.Label(t, StatusName, "", new Vector2(0.5f, 0f), new Vector2(RowWidth, 50f), 26, Palette.UiDanger,
            offset: new Vector2(0f, 50f), bold: true);
        return t.GameObject;
    }
}
