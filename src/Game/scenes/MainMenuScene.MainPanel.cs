/*
 * Builds the menu's main panel: title, coin counter, play button, a row of round icon buttons, an
 * ad slot and the daily reward card. Presses go to the MainMenuHandler, except for the coin video,
 * privacy and settings, which open through their own objects. The privacy and settings screens are
 * put on the canvas beside this panel, not inside it. Finally RoundButtonTips ties a name to each
 * round button, matching the two lists by position.
 */
using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Rewards;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    private static void BuildMainPanel(SceneObject canvas, MainMenuHandler menu, RewardedVideoScreen videos)
    {
        SceneObject main = Ui.Group(canvas, "MainPanel", UiLayout.Fill());
        menu.MainPanel = main;

        Ui.Icon(main, "TitleGlow", UiIcons.Glow, UiLayout.At(0f, 0f, -60f, -120f, 900f, 560f), UiPalette.Orange);
        Ui.Text(main, "Title", "STUNT DRIVE", UiLayout.At(0f, 0f, 90f, 70f, 900f, 140f), 132f, UiPalette.Text, TextAlign.Left);
        Ui.Box(main, "TitleBar", UiLayout.At(0f, 0f, 96f, 212f, 330f, 12f), UiPalette.Orange, 6f);
        Ui.Text(main, "Tagline", "EXTREME CAR STUNTS", UiLayout.At(0f, 0f, 96f, 232f, 800f, 60f), UiFont.Body, UiPalette.Gold, TextAlign.Left);

        TextLabel cash = Ui.CoinCounter(main, "Coins", UiLayout.At(1f, 0f, -60f, 50f, 380f, 90f));
        cash.SceneObject.AddComponent<CashLabel>();
        menu.Cashin = cash;
        // The amount on the button comes from the ad code's constant, so the two can't drift
        // apart.
        Ui.Button(main, "VideoForCoins", "+" + Stunt_ZarventAds.CoinVideoReward, UiLayout.At(1f, 0f, -470f, 46f, 300f, 98f), UiPalette.Purple, UiFont.Body, UiIcons.Video)
            .OnClick.AddListener(videos.WatchVideoForCoins);

        Button play = Ui.Button(main, "Play", "PLAY", UiLayout.At(0f, 0.5f, 100f, 10f, 600f, 190f), UiPalette.Green, 84f, UiIcons.Play);
        play.FocusFirst = true;
        play.OnClick.AddListener(menu.OnPlay);

        // The row's buttons are 140 wide and set 154 apart, which leaves gaps of 14.
        SceneObject row = Ui.Group(main, "Buttons", UiLayout.At(0f, 0.5f, 100f, 200f, 600f, 140f));
        // The two sound buttons share slot 0 and the same handler, and one of them is shown at a
        // time.
        Button soundOn = RoundButton(row, "SoundOn", 0, UiPalette.Teal, UiIcons.SoundOn);
        Button soundOff = RoundButton(row, "SoundOff", 0, UiPalette.Locked, UiIcons.SoundOff);
        soundOn.OnClick.AddListener(menu.soundfun);
        soundOff.OnClick.AddListener(menu.soundfun);
        // The handler's field names tell what a press does, not what the sound is now: soundoffbtn
        // holds the button shown while the sound is on. Swapping the two would show the wrong
        // icon.
        menu.soundoffbtn = soundOn.SceneObject;
        menu.soundonbtnb = soundOff.SceneObject;
        // The button on show says what the sound is now; a player who turned it off sees that at once.
        bool soundIsOff = canvas.Engine.Store.GetInt(ProgressKeys.First) != 0 && canvas.Engine.Store.GetFloat(ProgressKeys.sound) == 0f;
        // While the First mark is 0 the sound counts as on, whatever the stored volume reads.
        // After that, exactly 0 means off.
        soundOn.SceneObject.SetActive(!soundIsOff);
        soundOff.SceneObject.SetActive(soundIsOff);

        Button rate = RoundButton(row, "Rate", 1, UiPalette.Gold, UiIcons.Star);
        rate.OnClick.AddListener(menu.rateUs);
        rate.SceneObject.AddComponent<RateUS>();
        Button more = RoundButton(row, "MoreGames", 2, UiPalette.Blue, UiIcons.Apps);
        more.OnClick.AddListener(menu.moreApps);
        more.SceneObject.AddComponent<MoreGames>();
        Button quit = RoundButton(row, "Quit", 3, UiPalette.Red, UiIcons.Close);
        // Back on this panel asks the quit question instead of leaving at once.
        quit.ShortcutAction = UIActions.Back;
        quit.OnClick.AddListener(menu.OnQuit);
        SceneObject privacy = ConsentScene.PrivacyPolicy(canvas, canWithdraw: true);
        Button privacyButton = RoundButton(row, "Privacy", 4, UiPalette.Purple, UiIcons.Lock);
        privacyButton.OnClick.AddListener(() => privacy.SetActive(true));
        SettingsScreen settings = SettingsPanel.Build(canvas, canvas.AddComponent<SettingsApplier>(), null, rowsOnFirstOpen: true);
        Button settingsButton = RoundButton(row, "Settings", 5, UiPalette.Orange, UiIcons.Gear);
        settingsButton.OnClick.AddListener(settings.Open);

        Ui.Text(main, "AdIconCaption", "HOT GAMES", UiLayout.At(0f, 1f, 100f, -210f, 170f, 40f), UiFont.Small, UiPalette.TextDim);
        // The quit panel finds this box by its name and its place directly under the main panel.
        Ui.Box(main, "AdIcon", UiLayout.At(0f, 1f, 110f, -50f, 150f, 150f), new Color(0f, 0f, 0f, 0.35f), 28f)
            .SceneObject.AddComponent<IconAdHolder>();

        BuildDailyReward(main);
        // The order here must match RoundButtonWords. It isn't the slot order, because both sound
        // buttons take an entry: quit is in slot 3 but at index 4.
        RoundButtonTips(main, [soundOn, soundOff, rate, more, quit, privacyButton, settingsButton]);
    }

    /// <summary>
    /// One entry for each button passed to RoundButtonTips, in the same order; a new round button
    /// needs a word at the same index.
    /// </summary>
    private static readonly string[] RoundButtonWords = ["SOUND: ON", "SOUND: OFF", "RATE US", "MORE GAMES", "QUIT", "PRIVACY", "SETTINGS"];

    /// <summary>The round buttons carry only icons: a chip names the one under the pointer or in focus.</summary>
    private static void RoundButtonTips(SceneObject main, Button[] buttons)
    {
        Image chip = Ui.Box(main, "RoundButtonTip", UiLayout.At(0f, 0f, 0f, 0f, 240f, 60f), new Color(0.02f, 0.03f, 0.08f, 0.92f), 30f);
        // The chip appears near the pointer, so it must not catch clicks meant for the buttons.
        chip.BlocksClicks = false;
        RectTransform at = chip.SceneObject.RequireComponent<RectTransform>();
        // Replaces the anchor and pivot that the box's layout gave. With the pivot at half its
        // width, the chip is centred on the x it is moved to.
        at.Anchor = Vector2.Zero;
        at.Pivot = new Vector2(0.5f, 0f);
        ButtonTips tips = main.AddComponent<ButtonTips>();
        tips.buttons = buttons;
        tips.tips = RoundButtonWords;
        tips.chip = at;
        tips.text = Ui.Text(chip.SceneObject, "Text", string.Empty, UiLayout.Fill(), UiFont.Small, UiPalette.Text);
        chip.SceneObject.SetActive(false);
    }

    /// <summary>One of the round buttons in the row under play, by its slot in the row.</summary>
    private static Button RoundButton(SceneObject row, string name, int slot, Color color, Texture icon) =>
        Ui.Button(row, name, string.Empty, UiLayout.At(0f, 0.5f, slot * 154f, 0f, 140f, 140f), color, icon: icon);
}
