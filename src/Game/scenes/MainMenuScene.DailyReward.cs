/*
 * Builds the daily reward card on the main panel: a heading, a grid of day tiles, and a countdown
 * that shares its place with the claim button. BuildDailyReward attaches three components to the
 * card and hands them the widgets they work on, several of which they share. DayTile makes one
 * tile and returns its two switchable parts, which are passed on by day index. The badge, rings,
 * claimed markers and claim button all start hidden, and this code doesn't show them itself.
 */
using StuntDrive.Game.Rewards;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    private const int TileColumns = 4;
    private const float TileWidth = 136f;
    private const float TileHeight = 166f;
    private const float TileGap = 14f;

    /// <summary>The picture and the short amount on each day's tile; the words come from the reward table.</summary>
    private static readonly (Texture Icon, string Amount)[] DayTiles =
    [
        (UiIcons.Coin, "1000"),
        (UiIcons.Coin, "1500"),
        (UiIcons.Coin, "2500"),
        (UiIcons.Gift, "CAR 18"),
        (UiIcons.Gift, "CAR 19"),
        (UiIcons.Coin, "5000"),
        (UiIcons.Spikes, "DEADLY"),
        (UiIcons.Gift, "ALL CARS"),
    ];

    /// <summary>The calendar sits on the main panel, so its countdown runs whenever the panel is shown.</summary>
    private static void BuildDailyReward(SceneObject main)
    {
        SceneObject card = Ui.Panel(main, "DailyReward", UiLayout.At(1f, 0.5f, -50f, 40f, 640f, 740f));
        Mydailyreward calendar = card.AddComponent<Mydailyreward>();
        rewardtimecalculator countdown = card.AddComponent<rewardtimecalculator>();

        Ui.Icon(card, "Gift", UiIcons.Gift, UiLayout.At(0f, 0f, 36f, 26f, 86f, 86f));
        Ui.Text(card, "Heading", "DAILY REWARD", UiLayout.At(0f, 0f, 132f, 34f, 370f, 70f), UiFont.Heading * 0.66f, UiPalette.Text, TextAlign.Left);
        SceneObject badge = Ui.Box(card, "NewReward", UiLayout.At(1f, 0f, -30f, 46f, 112f, 50f), UiPalette.Red, 25f).SceneObject;
        Ui.Text(badge, "Text", "NEW!", UiLayout.Fill(), UiFont.Small);
        badge.SetActive(false);
        calendar.NewRewardtext = badge;

        // Four tiles of 136 with three gaps of 14 make 586 across, inside the 640 card. The height
        // is written for two rows, so a ninth day would fall below the group.
        SceneObject grid = Ui.Group(card, "Days", UiLayout.At(0.5f, 0f, 0f, 132f, (TileColumns * TileWidth) + ((TileColumns - 1) * TileGap), (2 * TileHeight) + TileGap));
        // Sized from the day table, but the eight fields below are filled by fixed index, so a
        // table with fewer than eight entries would throw here.
        var markers = new SceneObject[DayTiles.Length];
        var rings = new SceneObject[DayTiles.Length];
        for (int i = 0; i < DayTiles.Length; i++)
        {
            (markers[i], rings[i]) = DayTile(grid, i);
        }
        (calendar.d1claimed, calendar.d2claimed, calendar.d3claimed, calendar.d4claimed) = (markers[0], markers[1], markers[2], markers[3]);
        (calendar.d5claimed, calendar.d6claimed, calendar.d7claimed, calendar.d8claimed) = (markers[4], markers[5], markers[6], markers[7]);

        calendar.rewardText = Ui.Text(card, "RewardText", "A new prize every day", UiLayout.At(0.5f, 0f, 0f, 514f, 600f, 50f), UiFont.Small, UiPalette.Gold);

        SceneObject timer = Ui.Group(card, "Timer", UiLayout.At(0.5f, 1f, 0f, -34f, 570f, 130f));
        Ui.Box(timer, "Back", UiLayout.Fill(), new Color(0f, 0f, 0f, 0.35f), 26f);
        TextLabel caption = Ui.Text(timer, "Caption", "NEXT REWARD IN", UiLayout.At(0.5f, 0f, 0f, 10f, 600f, 44f), UiFont.Small, UiPalette.TextDim);
        TextLabel time = Ui.Text(timer, "Time", string.Empty, UiLayout.At(0.5f, 1f, 0f, -10f, 600f, 70f), UiFont.Heading * 0.85f, UiPalette.Text);
        calendar.timmertexton = caption.SceneObject;
        // The calendar and the countdown hold the same label, so text written by one replaces the
        // other's.
        calendar.timmertext = time;
        countdown.timecalculator = time;

        // Has the same layout as the timer group and is added after it, so when shown it covers
        // the countdown.
        Button claim = Ui.Button(card, "Claim", "CLAIM", UiLayout.At(0.5f, 1f, 0f, -34f, 570f, 130f), UiPalette.Green, 64f, UiIcons.Gift);
        // One press calls both components, with the calendar's handler added before the
        // countdown's.
        claim.OnClick.AddListener(calendar.Getreward);
        claim.OnClick.AddListener(countdown.ClaimTime);
        claim.SceneObject.SetActive(false);
        // The calendar, the countdown and the day ring all refer to this one object, so switching
        // it on or off in one place is seen by the others.
        calendar.claimbtn = claim.SceneObject;
        countdown.claimbtn = claim.SceneObject;
        NextDayRing today = card.AddComponent<NextDayRing>();
        today.rings = rings;
        today.claim = claim.SceneObject;
    }

    /// <summary>One day's tile; returns its claimed marker, hidden until the day is claimed, and the ring lit while it is the day to claim.</summary>
    private static (SceneObject Claimed, SceneObject Ring) DayTile(SceneObject grid, int index)
    {
        // Days fill the grid row by row: index 5 gives column 1 and row 1, which puts the tile at
        // x 150, y 180.
        int column = index % TileColumns;
        int rowIndex = index / TileColumns;
        bool last = index == DayTiles.Length - 1;
        SceneObject tile = Ui.Group(grid, "Day" + (index + 1), UiLayout.At(0f, 0f, column * (TileWidth + TileGap), rowIndex * (TileHeight + TileGap), TileWidth, TileHeight));
        // Reaches 6 units past the tile on every side and is added before the back, which covers
        // its middle and leaves a gold border.
        SceneObject ring = Ui.Box(tile, "Today", UiLayout.Fill(-6f), UiPalette.Gold, 26f).SceneObject;
        ring.SetActive(false);
        Ui.Box(tile, "Back", UiLayout.Fill(), last ? UiPalette.Darker(UiPalette.Purple, 0.8f) : UiPalette.Card, 22f);
        Ui.Text(tile, "Day", "DAY " + (index + 1), UiLayout.At(0.5f, 0f, 0f, 8f, TileWidth, 40f), UiFont.Small, UiPalette.TextDim);
        Ui.Icon(tile, "Icon", DayTiles[index].Icon, UiLayout.Center(0f, 4f, 70f, 70f));
        Ui.Text(tile, "Amount", DayTiles[index].Amount, UiLayout.At(0.5f, 1f, 0f, -8f, TileWidth, 40f), 25f, UiPalette.Gold);

        // Added last so that its shade and check mark lie over the day's icon and texts.
        SceneObject claimed = Ui.Box(tile, "Claimed", UiLayout.Fill(), new Color(0.05f, 0.08f, 0.16f, 0.72f), 22f).SceneObject;
        Ui.Icon(claimed, "Check", UiIcons.Check, UiLayout.Center(0f, 0f, 92f, 92f));
        claimed.SetActive(false);
        return (claimed, ring);
    }
}
