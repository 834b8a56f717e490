/*
 * Loads the game's race scene in an engine and measures its screen pieces against each other, so
 * that none covers another it should leave free. Race prepares the scene; a test then calls the
 * handler's buttons or switches panels on, lets the engine tick where the layout has to follow,
 * and reads the rectangles. ShownWidgets and Overlap serve the checks for pieces side by side.
 * Where pieces may lie on top of each other, the tests compare their place in the drawing order
 * instead.
 */
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.UI;

/// <summary>The race's screens keep their pieces apart: banners, the top bar, the fail and completion cards.</summary>
public class HudLayoutTests
{
    private static Engine Race(int mode = 0)
    {
        // The facade is held in a static field and would survive from an earlier test's engine;
        // clearing it lets this engine's first scene make its own.
        Stunt_ZarventAds._instance = null;
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        // The first scene makes the ad facade that the race keeps.
        engine.LoadSceneNow(0);
        engine.Tick(1f / 60f);
        // The mode has to be in the store before the race scene loads, because the scene sets
        // itself up for it, as with the health bar in mode 2.
        engine.Store.SetInt(ProgressKeys.mode, mode);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(1f / 60f);
        return engine;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one that
    /// ends at 200 and one that starts at 200 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static IEnumerable<(string Name, Rect Rect)> ShownWidgets(SceneObject root)
    {
        foreach (RectTransform r in root.GetComponentsInChildren<RectTransform>())
        {
            // Only objects with an enabled image or a label count. A bare container draws nothing,
            // but its rectangle may span the screen and would seem to cover everything.
            if (r.SceneObject.GetComponent<Image>() is { Enabled: true } || r.SceneObject.GetComponent<TextLabel>() != null)
            {
                yield return (r.SceneObject.Name, r.ReferenceRect);
            }
        }
    }

    [Fact]
    public void The_pauses_banner_keeps_clear_of_the_top_bar_and_goes_with_the_pause()
    {
        using Engine engine = Race();
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        // Confirming the car closes the garage and shows the race panel, so the pause is taken
        // from a race with its top bar in use.
        h.ModleSelctionBtn();
        h.OnPause();
        engine.Tick(1f / 60f);

        var house = (HouseAdService)engine.Services.Require<IAdMediation>();
        Assert.Equal(8, house.BannerPlacement);
        Rect banner = engine.Find($"{HouseAdView.ObjectName}/Banner")!.GetComponent<RectTransform>()!.ReferenceRect;
        SceneObject canvas = h.RcPanel.Transform.Parent!.SceneObject;
        // Y grows downwards, so the top bar is taken to be each widget that ends within the first
        // 200 units.
        var topBar = ShownWidgets(canvas).Where(w => w.Rect.Bottom <= 200f).ToList();
        // Assert.All passes on an empty list, so without this check a missing top bar would go
        // unnoticed.
        Assert.NotEmpty(topBar);
        Assert.All(topBar, w => Assert.False(Overlap(w.Rect, banner), $"the banner covers {w.Name}"));

        h.OnResume();
        engine.Tick(1f / 60f);
        // A null placement means that no banner is up any more.
        Assert.Null(house.BannerPlacement);
    }

    [Fact]
    public void Wrecked_stands_in_front_of_the_fail_panels_dimming()
    {
        using Engine engine = Race();
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        SceneObject wrecked = engine.FindObjectOfType<FailRecovery>()!.failText;
        wrecked.SetActive(true);
        h.FailPanel.SetActive(true);
        engine.Tick(1f / 60f);
        // The layout is run once more by hand so that the element list matches the panels just
        // switched on.
        engine.UI.Layout();

        List<SceneObject> drawn = engine.UI.Elements.Select(e => e.Object).ToList();
        int scrim = drawn.IndexOf(h.FailPanel.Transform.Find("Scrim")!.SceneObject);
        // Later elements are drawn over earlier ones, so the dimming must come before the text.
        // The lower bound of 0 also fails the test when the dimming is not in the list, as IndexOf
        // then gives -1.
        Assert.InRange(scrim, 0, drawn.IndexOf(wrecked) - 1);
    }

    [Fact]
    public void The_count_down_keeps_clear_of_the_speed_readout()
    {
        using Engine engine = Race();
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        h.ModleSelctionBtn();
        engine.Tick(1f / 60f);

        CountDown c = engine.FindObjectOfType<CountDown>()!;
        Assert.True(c.StartingPanel.ActiveInHierarchy);
        // The readout belongs to the race panel, which comes up together with the count down, so
        // both are on screen at once.
        Rect speed = h.RcPanel.Transform.Find("Speed")!.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;
        var pieces = ShownWidgets(c.StartingPanel).ToList();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, w => Assert.False(Overlap(w.Rect, speed), $"{w.Name} {w.Rect} covers the speed readout {speed}"));
    }

    [Fact]
    public void The_death_health_bar_stands_in_the_race_and_not_over_the_garage_title()
    {
        using Engine engine = Race(mode: 2);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        // The bar's image is already enabled for this mode, so what keeps it off the screen in the
        // garage is an inactive object at or above it.
        Assert.True(h.ParentImage.GetComponent<Image>()!.Enabled);
        Assert.True(h.CarSelectionPanel.ActiveInHierarchy);
        Assert.False(h.ParentImage.ActiveInHierarchy, "the health bar shows over the garage");

        h.ModleSelctionBtn();
        engine.Tick(1f / 60f);
        Assert.True(h.ParentImage.ActiveInHierarchy);
        Assert.True(h.ForDeathMode.ActiveInHierarchy);
    }

    [Fact]
    public void Wrecked_stands_in_front_of_the_fail_panel_and_clear_of_its_card()
    {
        using Engine engine = Race();
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        SceneObject failText = engine.FindObjectsOfType<GCFailScript>(includeHidden: true)[0].FailText;
        h.FailPanel.SetActive(true);
        failText.SetActive(true);

        Transform canvas = h.FailPanel.Transform.Parent!;
        // Child order tells what is drawn on top only among children of one parent, so the shared
        // canvas is checked first.
        Assert.Same(canvas, failText.Transform.Parent);
        var order = Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).SceneObject).ToList();
        Assert.True(order.IndexOf(failText) > order.IndexOf(h.FailPanel), "the fail panel is drawn over WRECKED!");
        Rect card = h.FailPanel.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;
        Rect text = failText.GetComponent<RectTransform>()!.ReferenceRect;
        // Only the upper 70 % of the text's box has to end above the card. A box 100 high that
        // starts at 0 may therefore reach 30 units into a card that starts at 70.
        Assert.True(text.Y + (text.Height * 0.7f) <= card.Y, $"WRECKED! {text} runs into the card {card}");
    }

    [Fact]
    public void The_completion_card_closes_up_while_the_points_rows_are_hidden()
    {
        using Engine engine = Race();
        DestinationPoint d = engine.FindObjectsOfType<DestinationPoint>(includeHidden: true)[0];
        SceneObject card = d.CompletePanel.Transform.Find("Card")!.SceneObject;
        // Measures the free space from the bottom of the stars to the top of the cash label, where
        // the points rows have to fit; it is read anew on each call.
        float Gap()
        {
            Rect stars = card.Transform.Find("Star")!.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;
            Rect earned = card.Transform.Find("EarnedLabel")!.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;
            return earned.Y - stars.Bottom;
        }

        Rect Button(string name) => card.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;

        d.CompletePanel.SetActive(true);
        engine.Tick(1f / 60f);
        Assert.InRange(Gap(), 20f, 140f);
        // The button's place is kept from before the rows come up, to be compared once they have.
        Rect next = Button("Next");
        Rect CardPiece(string name) => card.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;
        // The race time sits between the stars and the cash, clear of the buttons, with or without the rows.
        Assert.True(CardPiece("RaceTime").Y >= CardPiece("Star").Bottom && CardPiece("RaceTime").Bottom <= CardPiece("EarnedLabel").Y);

        d.PointsPanel.SetActive(true);
        engine.Tick(1f / 60f);
        Rect rows = d.PointsPanel.GetComponent<RectTransform>()!.ReferenceRect;
        Assert.True(Gap() > rows.Height, "the points rows fit between the stars and the cash");
        // The buttons stay where the pointer went for them while the rows come up.
        Assert.Equal(next, Button("Next"));
        Rect whole = card.GetComponent<RectTransform>()!.ReferenceRect;
        // Rectangles are in reference units, in which the screen is 1080 high. The card grows with
        // the rows and must still fit.
        Assert.True(whole.Y >= 0f && whole.Bottom <= 1080f, $"the card {whole} runs off the screen");
        // With the rows up the order from top to bottom is stars, rows, race time, cash label.
        Assert.True(CardPiece("RaceTime").Y >= rows.Bottom && CardPiece("RaceTime").Bottom <= CardPiece("EarnedLabel").Y);
        Rect shadow = card.Transform.Find("Shadow")!.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;
        // The shadow is an object of its own, so it has to grow along with the card.
        Assert.Equal(card.GetComponent<RectTransform>()!.ReferenceRect.Height, shadow.Height);
    }
}
