using System.Numerics;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Records;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The garage's cards beside its cars, each made with the garage's panel and its foot.</summary>
    private static readonly Func<Built, SceneObject, SceneObject, IGarageCard>[] KitCards = [BuildMotorbikeCard];

    /// <summary>The garage: arrows either side of the shown car, and at the foot the price, buy or select.</summary>
    private static void BuildGarage(Built s, SceneObject canvas)
    {
        GamePlayHandler h = s.Handler;
        SceneObject garage = Ui.Group(canvas, "CarSelectionPanel", UiLayout.Fill());
        Ui.Text(garage, "Title", "GARAGE", UiLayout.At(0.5f, 0f, 0f, 110f, 900f, 120f), UiFont.Title);
        Ui.Text(garage, "Hint", "PICK YOUR RIDE", UiLayout.At(0.5f, 0f, 0f, 225f, 900f, 60f), UiFont.Body, UiPalette.TextDim);
        SceneObject foot = Ui.Panel(garage, "Foot", UiLayout.At(0.5f, 1f, 0f, -50f, 900f, 220f));
        var cards = new IGarageCard[KitCards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i] = KitCards[i](s, garage, foot);
        }
        GarageRound round = h.SceneObject.AddComponent<GarageRound>();
        round.garage = h;
        round.cards = cards;
        // The kit's cards take their turns round the garage's own steps.
        Button previous = Ui.Button(garage, "Previous", string.Empty, UiLayout.At(0f, 0.5f, 80f, 0f, 170f, 170f), UiPalette.Blue, icon: UiIcons.Back);
        previous.ShortcutAction = UIActions.Left;
        previous.OnClick.AddListener(round.BeforePrevious);
        previous.OnClick.AddListener(h.PreviousModleBtn);
        previous.OnClick.AddListener(round.AfterPrevious);
        Button next = Ui.Button(garage, "Next", string.Empty, UiLayout.At(1f, 0.5f, -80f, 0f, 170f, 170f), UiPalette.Blue, icon: UiIcons.Play);
        next.ShortcutAction = UIActions.Right;
        next.OnClick.AddListener(round.BeforeNext);
        next.OnClick.AddListener(h.NextModleBtn);
        next.OnClick.AddListener(round.AfterNext);

        h.LockImage = Ui.Lock(garage, "LockImage", UiLayout.Center(0f, -40f, 220f, 220f));
        h.LockImage.SetActive(false);
        h.CashRequired = Ui.Text(foot, "Price", string.Empty, UiLayout.At(0f, 0.5f, 60f, 0f, 340f, 100f), UiFont.Heading, UiPalette.Gold, TextAlign.Left);
        h.buybtn = Ui.Button(foot, "Buy", "BUY", UiLayout.At(1f, 0.5f, -40f, 0f, 400f, 150f), UiPalette.Orange, icon: UiIcons.Coin).SceneObject;
        h.buybtn.GetComponent<Button>()!.OnClick.AddListener(h.buyCars);
        // Buy and select never show together, so Enter means whichever the shown car offers.
        h.buybtn.GetComponent<Button>()!.ShortcutAction = UIActions.Choose;
        h.buybtn.SetActive(false);
        ShownWith price = foot.AddComponent<ShownWith>();
        price.follower = h.CashRequired.SceneObject;
        price.leader = h.buybtn;
        h.CashRequired.SceneObject.SetActive(false);
        h.Selectbtn = Ui.Button(foot, "Select", "SELECT", UiLayout.Center(0f, 0f, 560f, 150f), UiPalette.Green, icon: UiIcons.Check).SceneObject;
        h.Selectbtn.GetComponent<Button>()!.OnClick.AddListener(h.ModleSelctionBtn);
        h.Selectbtn.GetComponent<Button>()!.OnClick.AddListener(round.ChoseCar);
        h.Selectbtn.GetComponent<Button>()!.ShortcutAction = UIActions.Choose;

        h.PurchasedText = Notice(garage, "PurchasedText", "PURCHASED!", UiPalette.Green);
        h.LowCashText = Notice(garage, "LowCashText", "NOT ENOUGH CASH", UiPalette.Red);
        s.Motorbike.carStats = BuildCarStats(s, garage);
        h.CarSelectionPanel = garage;
    }

    /// <summary>
    /// A panel whose buttons the arrows and Enter work. It is a canvas of its own, over the race's, so the
    /// arrows that steer never move a focus while no such panel is up. It comes up over keys that drive,
    /// so its first button is in focus at once and the first Enter chooses it.
    /// </summary>
    /// <summary>The sort order of the race's panels, over the HUD's canvas.</summary>
    private const int PanelLayer = 1;

    private static void ByKeys(SceneObject panel)
    {
        Canvas own = panel.AddComponent<Canvas>();
        own.SortOrder = PanelLayer;
        own.KeyboardNavigation = true;
        own.FocusOnShow = true;
    }

    private static SceneObject Notice(SceneObject parent, string name, string text, Color color)
    {
        // Both of the garage's notices use this same spot, so they would cover each other if shown
        // at once.
        SceneObject o = Ui.Panel(parent, name, UiLayout.Center(0f, 180f, 760f, 130f), color);
        Ui.Text(o, "Label", text, UiLayout.Fill(), UiFont.Heading);
        o.SetActive(false);
        return o;
    }

    /// <summary>The ad placement of the pause screen.</summary>
    private const int PausePlacement = 8;

    private static void BuildPausePanel(Built s, SceneObject canvas)
    {
        GamePlayHandler h = s.Handler;
        SceneObject pause = Ui.Group(canvas, "PausePanel", UiLayout.Fill());
        ByKeys(pause);
        Ui.Scrim(pause, "Scrim");
        SceneObject card = Ui.Panel(pause, "Card", UiLayout.Center(0f, 0f, 760f, 700f));
        Ui.Text(card, "Title", "PAUSED", UiLayout.At(0.5f, 0f, 0f, 50f, 700f, 120f), UiFont.Title);
        Button resume = Ui.Button(card, "Resume", "RESUME", UiLayout.At(0.5f, 0f, 0f, 210f, 520f, 130f), UiPalette.Green, icon: UiIcons.Play);
        resume.ShortcutAction = ControlTable.Pause;
        resume.FocusFirst = true;
        resume.OnClick.AddListener(h.OnResume);
        Ui.Button(card, "Restart", "RESTART", UiLayout.At(0.5f, 0f, 0f, 370f, 520f, 130f), UiPalette.Orange).OnClick.AddListener(h.OnRestart);
        Ui.Button(card, "Home", "HOME", UiLayout.At(0.5f, 0f, 0f, 530f, 520f, 130f), UiPalette.Blue, icon: UiIcons.Back).OnClick.AddListener(h.OnHome);
        Ui.Button(card, "Settings", string.Empty, UiLayout.At(1f, 0f, -30f, 30f, 100f, 100f), UiPalette.Purple, icon: UiIcons.Gear).OnClick.AddListener(s.Settings.Open);
        pause.AddComponent<ScreenBannerHolder>().sceneIndex = PausePlacement;
        PhotoMode photo = PhotoMode.Build(h.SceneObject);
        photo.screens = [canvas];
        Ui.Button(card, "Photo", string.Empty, UiLayout.At(0f, 0f, 30f, 30f, 100f, 100f), UiPalette.Teal, icon: UiIcons.Video).OnClick.AddListener(photo.Enter);
        pause.AddComponent<PausePhoto>().photo = photo;
        pause.SetActive(false);
        h.PausePanel = pause;
    }

    private static void BuildFailPanel(Built s, SceneObject canvas)
    {
        GamePlayHandler h = s.Handler;
        SceneObject fail = Ui.Group(canvas, "FailPanel", UiLayout.Fill());
        ByKeys(fail);
        Ui.Scrim(fail, "Scrim");
        SceneObject card = Ui.Panel(fail, "Card", UiLayout.Center(0f, 70f, 760f, 640f));
        Ui.Text(card, "Title", "LEVEL FAILED", UiLayout.At(0.5f, 0f, 0f, 40f, 700f, 110f), UiFont.Title, UiPalette.Red);
        Ui.Text(card, "Hint", "Give it another go!", UiLayout.At(0.5f, 0f, 0f, 150f, 700f, 60f), UiFont.Body, UiPalette.TextDim);
        // Back on the road from the last checkpoint is the quickest way on, so it comes first, and the
        // reset key that would have saved the car on its way down takes it there in one press.
        Button checkpoint = Ui.Button(card, "Checkpoint", "CHECKPOINT", UiLayout.At(0.5f, 0f, 0f, 225f, 520f, 120f), UiPalette.Green, icon: UiIcons.Play);
        checkpoint.FocusFirst = true;
        checkpoint.ShortcutAction = ControlTable.Reset;
        checkpoint.OnClick.AddListener(s.Recovery.OnCheckpoint);
        Ui.Button(card, "Restart", "RESTART", UiLayout.At(0.5f, 0f, 0f, 365f, 520f, 110f), UiPalette.Orange).OnClick.AddListener(h.OnRestart);
        Ui.Button(card, "Home", "HOME", UiLayout.At(0.5f, 0f, 0f, 495f, 520f, 110f), UiPalette.Blue, icon: UiIcons.Back).OnClick.AddListener(h.OnHome);
        fail.SetActive(false);
        h.FailPanel = fail;
        BuildFailText(s, canvas);
        s.Recovery.failText = s.FailText;
    }

    /// <summary>The completion panel, with the points tally over it and the finish's parking bar.</summary>
    private static void BuildCompletePanel(Built s, SceneObject canvas)
    {
        GamePlayHandler h = s.Handler;
        DestinationPoint d = s.Finish ?? throw new InvalidOperationException("The finish is built before its panels.");
        SceneObject complete = Ui.Group(canvas, "CompletePanel", UiLayout.Fill());
        ByKeys(complete);
        Ui.Scrim(complete, "Scrim");
        // Held by its foot: when the points rows come and go the card grows and shrinks upwards, and its
        // buttons stay under the pointer.
        SceneObject card = Ui.Panel(complete, "Card", new UiLayout(new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 470f), new Vector2(1100f, 900f)));
        Ui.Icon(card, "Glow", UiIcons.Glow, UiLayout.At(0.5f, 0f, 0f, -60f, 560f, 320f), UiPalette.Gold.WithAlpha(0.6f));
        Ui.Text(card, "Title", "LEVEL COMPLETE", UiLayout.At(0.5f, 0f, 0f, 40f, 1000f, 120f), UiFont.Title, UiPalette.Gold);
        var stars = new Image[3];
        for (int i = 0; i < stars.Length; i++)
        {
            // Centred on their places, so a star that grows in grows from its middle.
            stars[i] = Ui.Icon(card, "Star", UiIcons.Star, UiLayout.At(0.5f, 0f, (i - 1) * 130f, (i == 1 ? 160f : 180f) + 60f, 120f, 120f), UiPalette.Gold);
            stars[i].SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        }
        card.AddComponent<StarReveal>().stars = stars;
        Ui.Text(card, "EarnedLabel", "CASH EARNED", UiLayout.At(0.5f, 1f, -130f, -205f, 460f, 70f), UiFont.Body, UiPalette.TextDim, TextAlign.Right);
        SceneObject earned = Ui.Group(card, "Earned", UiLayout.At(0.5f, 1f, 260f, -200f, 300f, 80f));
        Ui.Icon(earned, "Coin", UiIcons.Coin, UiLayout.At(0f, 0.5f, 0f, 0f, 80f, 80f));
        d.cashEarned = Ui.Text(earned, "Amount", " 300", UiLayout.At(1f, 0.5f, 0f, 0f, 210f, 80f), UiFont.Heading, UiPalette.Gold, TextAlign.Left);
        Ui.Button(card, "Restart", "RESTART", UiLayout.At(0f, 1f, 40f, -50f, 270f, 140f), UiPalette.Orange).OnClick.AddListener(h.OnCompleteRestart);
        Button watch = Ui.Button(card, "Watch", "WATCH", UiLayout.At(0f, 1f, 330f, -50f, 250f, 140f), UiPalette.Purple);
        watch.OnClick.AddListener(h.OnWatch);
        watch.SceneObject.AddComponent<WatchThisRun>().handler = h;
        Button home = Ui.Button(card, "Home", string.Empty, UiLayout.At(0f, 1f, 600f, -50f, 160f, 140f), UiPalette.Blue, icon: UiIcons.Back);
        // Esc (the pad's Back) does what the back arrow does, as on every other screen.
        home.ShortcutAction = UIActions.Back;
        home.OnClick.AddListener(h.OnHome);
        Button next = Ui.Button(card, "Next", "NEXT", UiLayout.At(1f, 1f, -40f, -50f, 280f, 140f), UiPalette.Green, icon: UiIcons.Play);
        next.FocusFirst = true;
        next.OnClick.AddListener(h.OnNext);

        s.Hud.finishTime = Ui.Text(card, "RaceTime", string.Empty, UiLayout.At(0.5f, 1f, 0f, -278f, 700f, 38f), UiFont.Small, UiPalette.Text);
        s.Hud.CompletePanel = complete;
        BuildBestTime(s, complete, card);

        SceneObject points = Ui.Group(card, "PointsPanel", UiLayout.At(0.5f, 0f, 0f, 310f, 960f, 270f));
        Ui.Box(points, "Back", UiLayout.Fill(), new Color(0f, 0f, 0f, 0.3f), 24f);
        d.TimeSlider = TallyRow(points, "Time", "TIME", 0, 100f, UiPalette.Blue, out d.TTimeText);
        d.StuntsSlider = TallyRow(points, "Stunts", "STUNTS", 1, 150f, UiPalette.Orange, out d.SStuntsText);
        d.BonusSlider = TallyRow(points, "Bonus", "BONUS", 2, 50f, UiPalette.Green, out d.BBonusText);
        points.SetActive(false);
        FitCard(card, points);
        complete.SetActive(false);

        SceneObject parking = Ui.Group(canvas, "ParkingBar", UiLayout.At(0.5f, 1f, 0f, -200f, 700f, 60f));
        d.PBar = Ui.Bar(parking, "Bar", UiLayout.Fill(), 0f, 1f, UiPalette.Teal);
        parking.SetActive(false);

        d.ParkingBar = parking;
        d.CompletePanel = complete;
        d.PointsPanel = points;
        d.rcpanel = h.RcPanel;
        d.addloading = s.Loading;
    }

    /// <summary>One tally row: name, a bar whose range reaches the highest target, and the "+n" counter.</summary>
    private static Slider TallyRow(SceneObject points, string name, string title, int row, float max, Color color, out TextLabel counter)
    {
        // Rows start at 20, 102 and 184. Each is 70 high, so the last ends at 254, inside the
        // panel's 270; a fourth row would need a taller panel.
        float y = 20f + (row * 82f);
        Ui.Text(points, name + "Label", title, UiLayout.At(0f, 0f, 40f, y, 240f, 70f), UiFont.Body, UiPalette.Text, TextAlign.Left);
        // The bar is 40 high in a 70 high row, so 15 centres it. Across the 960 wide panel the
        // label covers 40 to 280, the bar 280 to 720 and the counter 720 to 920. They touch
        // without a gap, so widening one means moving its neighbour.
        Slider bar = Ui.Bar(points, name + "Slider", UiLayout.At(0f, 0f, 280f, y + 15f, 440f, 40f), 0f, max, color);
        counter = Ui.Text(points, name + "Text", "+0", UiLayout.At(1f, 0f, -40f, y, 200f, 70f), UiFont.Heading, UiPalette.Gold, TextAlign.Right);
        return bar;
    }
}
