using System.Numerics;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop.Hud;

namespace CakeCounter.Game.Scenes;

public static partial class ShopSceneBuilder
{
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);

    /// <summary>What each tip panel teaches, in the order of the controller's tips array.</summary>
    private static readonly string[] TipTexts =
    [
        "Tap a waiting customer to take the order",
        "The phone is ringing: tap it to take the order",
        "Look at the bubble: that is the cake to make",
        "Press the cake machine and pick the shape",
        "The cake is ready: tap the machine to take it",
        "Tap the customer to deliver the order",
        "Tap the cash: it frees the place for the next customer",
        "Upgrade the colouring machine",
        "Upgrade the styling machine",
        "Upgrade the donut machine",
        "Upgrade the cake stand",
        "Upgrade the coffee machine",
    ];

    /// <summary>The first tip that teaches upgrading; those tips can show together, so each gets its own row.</summary>
    private const int FirstUpgradeTip = 7;

    /// <summary>Screen controls, in drawing order: bars while playing, upgrade-mode info, tips, then the pause popup on top.</summary>
    private static void BuildCanvas(ShopBuild b)
    {
        BuildInfoBar(b);
        BuildTimeAndLevel(b);
        BuildPlayButtons(b);
        BuildUpgradeControls(b);
        BuildTips(b);
        BuildExtraCash(b);
        var pausePopup = BuildPausePopup(b);
        var settings = SettingsPanel.Build(b.Scene, b.Canvas);
        pausePopup.RequirePath("SettingsBtn").GetComponent<UiButton>()!.OnClick.AddListener(settings.Open);
        BuildReplayControls(b);
        b.Canvas.AddComponent(new TopBarLayout());
    }

    private static void BuildInfoBar(ShopBuild b)
    {
        var s = b.Scene;
        var f = b.Functions;
        var infoBar = s.Ui("InfoBar", b.Canvas, TopLeft, new Vector2(16, 16), new Vector2(396, 64));
        infoBar.Panel(Palette.PanelBg, border: Palette.Caramel);
        // The target says what it is: "Goal" over its number, so a newcomer does not read a bare 176.
        var goal = IconAndNumber(s, "GoalSection", infoBar, new Vector2(10, 0), UiIconKind.Target, Palette.Rose, "number", "0", 30);
        var goalNumber = goal.Require("number").GetComponent<UiRect>()!;
        (goalNumber.Offset, goalNumber.Size) = (new Vector2(50, 8), new Vector2(78, 36));
        s.Ui("Caption", goal, Left, new Vector2(50, -17), new Vector2(78, 18)).Label("Goal", 16, Palette.Cocoa, TextAlign.Left);
        IconAndNumber(s, "CashSection", infoBar, new Vector2(142, 0), UiIconKind.Coin, Palette.Gold, "number", "0");
        var gain = s.Ui("Gain", infoBar, new Vector2(0, 1), new Vector2(160, 4), new Vector2(110, 34), new Vector2(0, 0));
        gain.Panel(Palette.Win, roundness: 0.5f);
        gain.Label("+0$", 26, Rgba.White, outline: true);
        infoBar.AddComponent(new CashGain { Gain = gain });
        // The menus have a music toggle of their own: this one says it is the shop's.
        s.MusicToggle("PlaySoundBtn", infoBar, new Vector2(1, 0.5f), new Vector2(-6, 0), UiIconKind.SoundOn, "Shop\nmusic", Palette.PanelBg).AddListener(f.PlayMutePlayBgSound);
        s.MusicToggle("MuteSoundBtn", infoBar, new Vector2(1, 0.5f), new Vector2(-6, 0), UiIconKind.SoundOff, "Shop\nmusic", Palette.PanelBg).AddListener(f.PlayMutePlayBgSound);
    }

    private static void BuildTimeAndLevel(ShopBuild b)
    {
        var s = b.Scene;
        // Below the ad banner strip at the top centre.
        var timeBar = s.Ui("TimeBar", b.Canvas, TopCentre, new Vector2(0, 60), new Vector2(200, 64));
        timeBar.Panel(Palette.PanelBg, border: Palette.Caramel);
        IconAndNumber(s, "Timer", timeBar, new Vector2(12, 0), UiIconKind.Clock, Palette.Sky, "time", "02:10", 40, 130);
        var lastOrders = s.Ui("LastOrders", timeBar, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(560, 58), new Vector2(0.5f, 0)).Inactive();
        lastOrders.Panel(Palette.Lose, roundness: 0.4f, border: Palette.Cocoa);
        s.Ui("Title", lastOrders, TopCentre, new Vector2(0, 3), new Vector2(540, 30)).Label("Time's up: last orders!", 27, Rgba.White, outline: true);
        s.Ui("Line", lastOrders, new Vector2(0.5f, 1), new Vector2(0, -3), new Vector2(540, 24)).Label("Serve the customers still at the counter", 20, Rgba.White);
        timeBar.AddComponent(new ClockSignal { Clock = timeBar.RequirePath("Timer/time").GetComponent<TextLabel>()!, Banner = lastOrders });

        var level = s.Ui("GameLevel", b.Canvas, TopRight, new Vector2(-96, 16), new Vector2(170, 64));
        level.Panel(Palette.PanelBg, border: Palette.Caramel);
        s.Ui("Caption", level, Left, new Vector2(14, 0), new Vector2(80, 40)).Label("LEVEL", 24, Palette.Cocoa, TextAlign.Left);
        var timer = s.Ui("Timer", level, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(70, 56));
        s.Ui("time", timer, Centre, Vector2.Zero, new Vector2(70, 56)).Label("1", 40, Palette.Ink);
    }

    /// <summary>An icon with a number beside it; the number's object is named <paramref name="numberName"/>.</summary>
    private static SceneObject IconAndNumber(Scene s, string name, SceneObject parent, Vector2 offset, UiIconKind icon, Rgba iconColor, string numberName, string text, float textSize = 34, float numberWidth = 78)
    {
        var section = s.Ui(name, parent, Left, offset, new Vector2(50 + numberWidth, 52));
        s.Ui("Icon", section, Left, Vector2.Zero, new Vector2(44, 44)).Icon(icon, iconColor);
        s.Ui(numberName, section, Left, new Vector2(50, 0), new Vector2(numberWidth, 48)).Label(text, textSize, Palette.Ink, TextAlign.Left);
        return section;
    }

    private static void BuildPlayButtons(ShopBuild b)
    {
        var s = b.Scene;
        var pause = RoundButton(s, "PauseBtn", b.Canvas, TopRight, new Vector2(-16, 16), 64, Palette.Caramel, UiIconKind.Pause);
        pause.AddComponent(new UiButton { NormalColor = Palette.Caramel }).OnClick.AddListener(b.Functions.PauseGame);
        pause.AddComponent(new KeyHint { Key = "Space" });

        // The wrench switches to upgrade mode and back while the level stays in this scene.
        var wrench = RoundButton(s, "UpgradeMenuBtn", b.Canvas, TopRight, new Vector2(-20, 92), 56, Palette.Mint, UiIconKind.Wrench);
        wrench.AddComponent(new UiButton { NormalColor = Palette.Mint });
        wrench.AddComponent(new Menu { Name = "upgradebtn" });
        wrench.AddComponent(new KeyHint { Key = "U" });
    }

    private static SceneObject RoundButton(Scene s, string name, SceneObject parent, Vector2 anchor, Vector2 offset, float size, Rgba color, UiIconKind icon)
    {
        var button = s.Ui(name, parent, anchor, offset, new Vector2(size, size), blocks: true);
        button.Panel(color, roundness: 0.5f, border: Palette.Cocoa);
        s.Ui("Icon", button, Centre, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f)).Icon(icon, Rgba.White);
        return button;
    }

    private static void BuildUpgradeControls(ShopBuild b)
    {
        var s = b.Scene;
        var c = b.Canvas;
        var upgradeInfo = s.Ui("UpgradeInfo", c, TopLeft, new Vector2(16, 16), new Vector2(240, 64)).Inactive();
        upgradeInfo.Panel(Palette.PanelBg, border: Palette.Caramel);
        s.Ui("Icon", upgradeInfo, Left, new Vector2(12, 0), new Vector2(44, 44)).Icon(UiIconKind.Coin, Palette.Gold);
        var wallet = s.Ui("Cash", upgradeInfo, Left, new Vector2(64, 0), new Vector2(166, 56));
        s.Ui("value", wallet, Centre, Vector2.Zero, new Vector2(166, 56)).Label("0$", 38, Palette.Ink, TextAlign.Left);

        // Below the ad banner strip, like the time bar it replaces.
        var title = s.Ui("UpgradeTheShopTxt", c, TopCentre, new Vector2(0, 60), new Vector2(420, 64)).Inactive();
        title.Panel(Palette.PanelBg, border: Palette.Caramel);
        s.Fill("Text", title).Label("Upgrade your shop", 40, Palette.Cocoa);
        // At the bottom, on the open floor just left of PLAY, clear of every machine.
        var nothing = s.Ui("NothingToBuy", c, new Vector2(1, 1), new Vector2(-24 - 330 - 16, -24), new Vector2(400, 66), new Vector2(1, 1)).Inactive();
        nothing.Panel(Palette.Gold, roundness: 0.4f, border: Palette.Cocoa);
        s.Fill("Text", nothing).Label(UpgradeHint.NothingAffordable, 22, Palette.Ink);
        c.AddComponent(new UpgradeHint { Line = nothing });

        var play = s.Ui("GoToPlayBtn", c, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(330, 96), blocks: true).Inactive();
        play.Panel(Palette.Win, roundness: 0.5f, border: Palette.Cocoa);
        play.AddComponent(new KeyHint { Key = "Enter" });
        s.Ui("Icon", play, Left, new Vector2(24, 0), new Vector2(52, 52)).Icon(UiIconKind.Play, Rgba.White);
        s.Ui("Label", play, Left, new Vector2(88, 0), new Vector2(228, 72)).Label("PLAY", 40, Rgba.White, TextAlign.Left, outline: true);
        var playButton = play.AddComponent(new PlayButton());
        play.AddComponent(new UiButton { NormalColor = Palette.Win }).OnClick.AddListener(playButton.Press);
    }

    private static void BuildTips(ShopBuild b)
    {
        var s = b.Scene;
        var tips = new SceneObject[TipTexts.Length];
        for (var i = 0; i < tips.Length; i++)
        {
            SceneObject tip;
            if (i < FirstUpgradeTip)
            {
                // The shape tip comes up together with the cake-type tip, so it sits just above it.
                var rise = i == 3 ? -92 : -20;
                tip = s.Ui("Tip" + i, b.Canvas, new Vector2(0.5f, 1), new Vector2(0, rise), new Vector2(760, 64));
            }
            else
            {
                tip = s.Ui("Tip" + i, b.Canvas, TopLeft, new Vector2(16, 96 + (i - FirstUpgradeTip) * 70), new Vector2(470, 60));
            }
            tip.Inactive().Panel(Palette.PanelBg, border: Palette.Gold);
            s.Fill("Text", tip).Label(TipTexts[i], 28, Palette.Ink);
            tips[i] = tip;
        }
        b.Functions.tips = tips;
        b.Canvas.AddComponent(new TipBoard());
    }

    private static void BuildExtraCash(ShopBuild b)
    {
        var s = b.Scene;
        // Under the result card, which covers the middle of the screen while the reward is granted.
        var extraCash = s.Ui("ExtraCashTxt", b.Canvas, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(440, 50)).Inactive();
        extraCash.Panel(Palette.Gold, border: Palette.Cocoa);
        s.Fill("Text", extraCash).Label("+20$ added to your wallet", 30, Palette.Ink);
    }

    /// <summary>
    /// What watching a replay shows over the shop, under the level panel: the "Replay" badge,
    /// pause, the speed and the way out (Space, 1/2/4 or S, and Esc, which the watch reads itself). Part of every shop, hidden unless watched, so a replay's
    /// scene is the recorded one; "Watch again" stands beside the result.
    /// </summary>
    private static void BuildReplayControls(ShopBuild b)
    {
        var s = b.Scene;
        // Under the level panel, between the clock and the wrench: the counter's bubbles on the left stay in view.
        var badge = s.Ui("ReplayBadge", b.Canvas, TopRight, new Vector2(-88, 84), new Vector2(396, 50), TopRight, blocks: true).Inactive();
        badge.Panel(Palette.PanelBg, border: Palette.Caramel);
        var tag = s.Ui("Tag", badge, Left, new Vector2(6, 0), new Vector2(130, 40));
        tag.Panel(Palette.Lose, roundness: 0.5f);
        tag.Label("REPLAY", 26, Rgba.White, outline: true);
        ReplayControl(s, "ReplayPauseBtn", badge, 142, 96, "Pause");
        ReplayControl(s, "ReplaySpeedBtn", badge, 244, 64, "1x");
        ReplayControl(s, "ReplayLeaveBtn", badge, 314, 76, "Leave");

        var watch = s.Ui("WatchAgainBtn", b.Canvas, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(250, 72), blocks: true).Inactive();
        watch.Panel(Palette.Sky, roundness: 0.5f, border: Palette.Cocoa);
        var again = b.Canvas.AddComponent(new WatchAgain { Button = watch });
        watch.AddComponent(new UiButton { NormalColor = Palette.Sky }).OnClick.AddListener(again.Watch);
        watch.AddComponent(new KeyHint { Key = "W" });
        s.Ui("Icon", watch, Left, new Vector2(20, 0), new Vector2(40, 40)).Icon(UiIconKind.Play, Rgba.White);
        s.Ui("Label", watch, Left, new Vector2(68, 0), new Vector2(172, 56)).Label("Watch again", 32, Rgba.White, TextAlign.Left, outline: true);
    }

    private static void ReplayControl(Scene s, string name, SceneObject badge, float x, float width, string caption)
    {
        var button = s.Ui(name, badge, Left, new Vector2(x, 0), new Vector2(width, 40), blocks: true);
        button.Panel(Palette.Caramel, roundness: 0.5f, border: Palette.Cocoa);
        button.AddComponent(new UiButton { NormalColor = Palette.Caramel });
        s.Fill("txt", button).Label(caption, 26, Rgba.White, outline: true);
    }

    private static SceneObject BuildPausePopup(ShopBuild b)
    {
        var s = b.Scene;
        var pause = s.Ui("PausePopup", b.Canvas, Centre, Vector2.Zero, new Vector2(460, 390), blocks: true).Inactive();
        pause.Panel(Palette.PanelBg, border: Palette.Caramel).DimsScreen = true;
        s.Ui("Title", pause, TopCentre, new Vector2(0, 24), new Vector2(400, 64)).Label("Paused", 54, Palette.Cocoa);

        var resume = s.Ui("ResumeBtn", pause, Centre, new Vector2(0, -38), new Vector2(300, 76), blocks: true);
        resume.Panel(Palette.Win, roundness: 0.5f, border: Palette.Cocoa);
        resume.AddComponent(new UiButton { NormalColor = Palette.Win }).OnClick.AddListener(b.Functions.ResumeGame);
        resume.AddComponent(new KeyHint { Key = "Space" });
        s.Ui("Icon", resume, Left, new Vector2(36, 0), new Vector2(44, 44)).Icon(UiIconKind.Play, Rgba.White);
        s.Ui("Label", resume, Left, new Vector2(96, 0), new Vector2(190, 60)).Label("Resume", 42, Rgba.White, TextAlign.Left, outline: true);

        PauseMenuButton(s, "ReplayBtn", pause, -82, "Replay", "ReplayLevel", "R");
        PauseMenuButton(s, "LevelsBtn", pause, 82, "Levels", "GoMenu", "L");

        var settings = s.Ui("SettingsBtn", pause, Centre, new Vector2(0, 46), new Vector2(300, 60), blocks: true);
        settings.Panel(Palette.Sky, roundness: 0.5f, border: Palette.Cocoa);
        settings.AddComponent(new UiButton { NormalColor = Palette.Sky });
        s.Fill("Label", settings).Label("Settings", 34, Rgba.White, outline: true);
        return pause;
    }

    private static void PauseMenuButton(Scene s, string name, SceneObject pause, float x, string caption, string buttonName, string key)
    {
        var button = s.Ui(name, pause, new Vector2(0.5f, 1), new Vector2(x, -26), new Vector2(150, 62), blocks: true);
        button.Panel(Palette.Caramel, roundness: 0.5f, border: Palette.Cocoa);
        button.AddComponent(new UiButton { NormalColor = Palette.Caramel });
        button.AddComponent(new Buttons { ButtonName = buttonName });
        button.AddComponent(new KeyHint { Key = key });
        // Inset, so that a larger text stays clear of the key cap on the corner.
        s.Ui("Label", button, Centre, Vector2.Zero, new Vector2(110, 34), Centre).Label(caption, 34, Rgba.White, outline: true);
    }

    /// <summary>Where the result popup floats: on the camera's axis, near enough to fill most of the view below the bars.</summary>
    private const float PopupDistance = 7.6f;

    /// <summary>The result popup: a card in front of the camera with the level's numbers and its buttons.</summary>
    private static void BuildResultPopup(ShopBuild b)
    {
        var s = b.Scene;
        var cam = b.Camera;
        var forward = Vector3.Transform(-Vector3.UnitZ, cam.LocalRotation);
        var popup = s.Obj("ShowResultPopup", b.CameraContainer, cam.LocalPosition + forward * PopupDistance).Inactive();
        popup.LocalRotation = cam.LocalRotation;
        popup.AddComponent(new Animator { Style = MotionStyle.Pop, Cues = GameMotionCues.Popup });

        var card = s.Obj("Card", popup);
        var r = card.AddComponent(new Renderer());
        r.Add(MeshShape.RoundedBox, new Vector3(0, -0.15f, -0.12f), new Vector3(5.6f, 4.3f, 0.08f), 0);
        r.Add(MeshShape.RoundedBox, new Vector3(0, -0.15f, -0.06f), new Vector3(5.4f, 4.1f, 0.1f), 1);
        r.Add(MeshShape.Box, new Vector3(0, -0.12f, 0), new Vector3(3.9f, 0.04f, 0.02f), 0);
        r.Materials = [Palette.Material("PopupBorder", 0xE8A25B), Palette.Material("PopupCard", 0xFFF8EE)];
        // The card takes the taps that land on it, so nothing of the shop behind reacts (nor shows a key cap).
        card.Collider(new Vector3(5.6f, 4.3f, 0.08f), new Vector3(0, -0.15f, -0.12f));

        var header = s.Obj("WinHeader", popup, new Vector3(0, 1.66f, 0.04f));
        var ribbon = header.AddComponent(new Renderer());
        ribbon.Add(MeshShape.RoundedBox, Vector3.Zero, new Vector3(3.9f, 0.74f, 0.08f), 0);
        // A star prism stands on its base: turned a quarter about x it faces the camera.
        ribbon.Add(MeshShape.StarPrism, new Vector3(-2.3f, 0, 0.02f), new Vector3(0.55f, 0.1f, 0.55f), 1, new Vector3(90, 0, 0));
        ribbon.Add(MeshShape.StarPrism, new Vector3(2.3f, 0, 0.02f), new Vector3(0.55f, 0.1f, 0.55f), 1, new Vector3(90, 0, 0));
        ribbon.Materials = [Palette.Material("Ribbon", 0x8FD9B6), Palette.Material("Star", 0xFFC93C)];
        s.Text3D("Text", header, new Vector3(0, 0, 0.08f), "LEVEL COMPLETE!", 0.42f, Palette.Ink);
        s.Text3D("PopupTitleTxt", popup, new Vector3(0, 1.66f, 0.06f), "GOAL NOT REACHED", 0.42f, Palette.Lose);

        ResultStars(s, popup);
        ResultRow(s, popup, "GoalTxt", "Goal", 0.8f, 0.32f);
        ResultRow(s, popup, "CashTxt", "Cash", 0.45f, 0.32f);
        ResultRow(s, popup, "BonusTxt", "Happy bonus", 0.1f, 0.32f);
        ResultRow(s, popup, "TotalTxt", "Total", -0.36f, 0.42f);
        s.Text3D("WalletTxt", popup, new Vector3(0, -0.74f, 0.05f), string.Empty, 0.2f, Palette.Cocoa);

        var buttons = s.Obj("Buttons", popup, new Vector3(0, -1.28f, 0.05f));
        PopupButton(s, "MenuBtn", buttons, new Vector3(-1.7f, 0, 0), new Vector3(1.5f, 0.62f, 0.16f), 0x9CCFF2, "Levels", "GoMenu")
            .AddComponent(new KeyHint { Key = "L" });
        PopupButton(s, "ReplayBtn", buttons, Vector3.Zero, new Vector3(1.5f, 0.62f, 0.16f), 0xE8A25B, "Replay", "ReplayLevel")
            .AddComponent(new KeyHint { Key = "R" });
        PopupButton(s, "NextBtn", buttons, new Vector3(1.7f, 0, 0), new Vector3(1.5f, 0.62f, 0.16f), 0x2E9E4F, "Next", "NextLevel")
            .AddComponent(new KeyHint { Key = "Enter" });

        var reward = PopupButton(s, "RewardedVideoBtn", popup, new Vector3(0, -1.9f, 0.05f), new Vector3(3.7f, 0.46f, 0.16f), 0x8E6CCF, null, "RewardedVideo");
        s.Text3D("subtitle", reward, new Vector3(0, 0, 0.1f), Shop.Functions.RewardCashText, 0.24f, Rgba.White);
        s.Obj("RewardEffect", popup, new Vector3(0, -1.9f, 0.3f))
            .AddComponent(new ParticleEffect { Look = ParticleLook.Coins, Color = Palette.Gold, Count = 30, Radius = 1.2f });

        // The win celebration plays at once over the shop, before the popup comes up.
        var success = s.Obj("SuccessEffect", b.CameraContainer, cam.LocalPosition + forward * 9f);
        s.Obj("Confetti", success).AddComponent(new ParticleEffect { Look = ParticleLook.Confetti, Count = 90, Radius = 4f, Duration = 3f });
        s.Obj("Sparkles", success).AddComponent(new ParticleEffect { Look = ParticleLook.Sparkle, Color = Palette.Gold, Count = 40, Radius = 3f, Duration = 2f });
        b.Functions.SuccessEffect = success;
        b.Functions.RewardedVideoBtn = reward;
    }

    /// <summary>
    /// Three stars under the header, gold for each one earned, with what the next star asks on
    /// their left and "New best!" on their right; or in their place the note that an assisted level earns none.
    /// </summary>
    private static void ResultStars(Scene s, SceneObject popup)
    {
        var stars = s.Obj("Stars", popup, new Vector3(0, 1.13f, 0.08f)).Inactive();
        var gold = Palette.Material("StarGold", 0xFFC93C);
        gold.Emission = 0.25f;
        var empty = Palette.Material("StarEmpty", 0xCDBFB3);
        for (var i = 0; i < LevelRecords.MaxStars; i++)
        {
            var middle = i == 1;
            var star = s.Obj("Star" + (i + 1), stars, new Vector3((i - 1) * 0.52f, middle ? 0.03f : 0, 0));
            var size = middle ? 0.46f : 0.38f;
            var r = star.AddComponent(new Renderer());
            r.Add(MeshShape.StarPrism, Vector3.Zero, new Vector3(size, 0.1f, size), 0, new Vector3(90, 0, 0));
            r.Materials = [gold, empty];
        }
        s.Text3D("NewBestTxt", popup, new Vector3(1.55f, 1.13f, 0.1f), "New best!", 0.28f, Palette.Gold).GameObject.SetActive(false);
        s.Text3D("NextStarTxt", popup, new Vector3(-1.72f, 1.13f, 0.1f), string.Empty, 0.22f, Palette.Cocoa).GameObject.SetActive(false);
        s.Text3D("DailyTxt", popup, new Vector3(0, 1.13f, 0.1f), string.Empty, 0.22f, Palette.Cocoa).GameObject.SetActive(false);
        s.Text3D("RelaxedTxt", popup, new Vector3(0, 1.13f, 0.1f), "Relaxed customers: no stars", 0.24f, Palette.Cocoa).GameObject.SetActive(false);
    }

    /// <summary>A caption on the left and its "Value" on the right.</summary>
    private static void ResultRow(Scene s, SceneObject popup, string name, string caption, float y, float valueSize)
    {
        var row = s.Obj(name, popup, new Vector3(-1.25f, y, 0.05f));
        row.AddComponent(new TextLabel { Text = caption, Size = 0.3f, Color = Palette.Cocoa });
        s.Text3D("Value", row, new Vector3(2.5f, 0, 0), "0$", valueSize, Palette.Ink);
    }

    /// <summary>A tappable 3D button of the popup: a rounded slab, its collider and the action it stands for.</summary>
    private static SceneObject PopupButton(Scene s, string name, SceneObject parent, Vector3 at, Vector3 size, uint rgb, string? caption, string buttonName)
    {
        var button = s.Obj(name, parent, at);
        button.Shape(MeshShape.RoundedBox, size, Palette.Material(name, rgb));
        button.Collider(size);
        button.AddComponent(new Buttons { ButtonName = buttonName });
        if (caption != null)
        {
            s.Text3D("Label", button, new Vector3(0, 0, size.Z / 2 + 0.03f), caption, 0.3f, Rgba.White);
        }
        return button;
    }
}
