/*
 * Creates the shop's on-screen controls and its result popup. The controls are flat elements under
 * the shared canvas, while the popup is made of 3D objects under the camera container. Parts that
 * belong to a later moment, such as pausing, upgrading or the result, are created inactive and
 * wait to be switched on. References to the tips, the success effect and the rewarded-video button
 * are handed to Functions along the way; other elements are known by name and parent, so names are
 * part of the contract.
 */
using System.Numerics;
using CakeCounter.Platform;

namespace CakeCounter.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>Screen controls: bars while playing, the pause popup, upgrade-mode info and the tip panels.</summary>
    private static void BuildCanvas(ShopBuild b)
    {
        var s = b.Scene;
        var c = b.Canvas;
        var infoBar = s.Ui("InfoBar", c, new Vector2(0, 0), new Vector2(16, 16), new Vector2(520, 64));
        infoBar.Panel(Palette.PanelBg);
        var goal = s.Ui("GoalSection", infoBar, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(220, 48));
        // The goal and cash sections both call their text "number", so a lookup has to go through
        // the section to reach the right one.
        s.Ui("number", goal, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 44)).Label("0", 32, Palette.Ink);
        var cash = s.Ui("CashSection", infoBar, new Vector2(0, 0.5f), new Vector2(240, 0), new Vector2(180, 48));
        s.Ui("number", cash, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 44)).Label("0", 32, Palette.Ink);
        s.Ui("PlaySoundBtn", infoBar, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(48, 48), blocks: true).Icon(UiIconKind.SoundOn, Palette.Cocoa);
        // Shares anchor, offset and size with the play-sound button, so the two cover the same
        // spot and a change to one rectangle needs the same change in the other.
        s.Ui("MuteSoundBtn", infoBar, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(48, 48), blocks: true).Icon(UiIconKind.SoundOff, Palette.Cocoa);

        var timeBar = s.Ui("TimeBar", c, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(220, 64));
        timeBar.Panel(Palette.PanelBg);
        var timer = s.Ui("Timer", timeBar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 56));
        s.Ui("time", timer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 56)).Label("02:10", 40, Palette.Ink);

        // The offset of -96 is the pause button's margin of 16, its width of 64 and a further gap
        // of 16; widening that button means moving this box too.
        var level = s.Ui("GameLevel", c, new Vector2(1, 0), new Vector2(-96, 16), new Vector2(180, 64));
        level.Panel(Palette.PanelBg);
        var lt = s.Ui("Timer", level, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 56));
        s.Ui("time", lt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 56)).Label("1", 36, Palette.Ink);

        s.Ui("PauseBtn", c, new Vector2(1, 0), new Vector2(-16, 16), new Vector2(64, 64), blocks: true).Icon(UiIconKind.Pause, Palette.Cocoa);

        var pause = s.Ui("PausePopup", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 260), blocks: true).Inactive();
        pause.Panel(Palette.PanelBg).DimsScreen = true;
        s.Ui("Title", pause, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(400, 60)).Label("Paused", 48, Palette.Cocoa);

        // Takes the same corner as InfoBar, so the two are meant for different modes. UpdateWallet
        // finds the text below by the path "Cash/value" under "UpgradeInfo"; renaming any of the
        // three breaks that lookup.
        var upgradeInfo = s.Ui("UpgradeInfo", c, new Vector2(0, 0), new Vector2(16, 16), new Vector2(300, 64)).Inactive();
        upgradeInfo.Panel(Palette.PanelBg);
        var wallet = s.Ui("Cash", upgradeInfo, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 56));
        s.Ui("value", wallet, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 56)).Label("0$", 36, Palette.Ink);
        s.Ui("GoToPlayBtn", c, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(220, 80), blocks: true).Inactive().Panel(Palette.Win);
        s.Ui("UpgradeTheShopTxt", c, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(600, 60)).Inactive().Label("Upgrade the shop", 40, Palette.Cocoa, outline: false);

        var extraCash = s.Ui("ExtraCashTxt", c, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(420, 70)).Inactive();
        extraCash.Label("+20$ added to your wallet", 36, Palette.Win);

        // Tip0 to Tip11 lie on top of each other at one place, all hidden; the array index equals
        // the number in the name.
        var tips = new SceneObject[12];
        for (var i = 0; i < tips.Length; i++)
        {
            tips[i] = s.Ui("Tip" + i, c, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(640, 70)).Inactive();
            tips[i].Panel(Palette.PanelBg);
        }
        b.Functions.tips = tips;
    }

    /// <summary>
    /// Builds the popup in world space rather than on the canvas. It has the camera's tilt of -47
    /// degrees and sits about 6.9 units straight ahead of it (5.1 lower and 4.6 nearer the back
    /// wall), so it faces the viewer squarely; moving or tilting the camera means adjusting these
    /// numbers as well.
    /// </summary>
    private static void BuildResultPopup(ShopBuild b)
    {
        var s = b.Scene;
        var popup = s.Obj("ShowResultPopup", b.CameraContainer, new Vector3(0.5f, 10.4f, 9.9f)).Euler(-47f, 0, 0).Inactive();
        popup.AddComponent(new Animator { Style = MotionStyle.Popup });
        // Each row holds a child named "Value", so an amount is addressed by its row first, for
        // example CashTxt and then Value.
        foreach (var name in new[] { "GoalTxt", "CashTxt", "BonusTxt", "TotalTxt" })
        {
            var row = s.Obj(name, popup);
            s.Text3D("Value", row, Vector3.Zero, "0$", 0.4f, Palette.Ink);
        }
        var reward = s.Obj("RewardedVideoBtn", popup);
        s.Text3D("subtitle", reward, Vector3.Zero, string.Empty, 0.25f, Palette.Ink);
        var buttons = s.Obj("Buttons", popup);
        s.Obj("NextBtn", buttons);
        s.Obj("PopupTitleTxt", popup);
        s.Obj("WinHeader", popup);
        s.Obj("RewardEffect", popup).AddComponent(new ParticleEffect { Look = ParticleLook.Coins });
        var success = s.Obj("SuccessEffect", popup);
        s.Obj("Confetti", success).AddComponent(new ParticleEffect { Look = ParticleLook.Confetti });
        // Both objects sit under the inactive popup, so they stay hidden until it is shown, even
        // though they are active themselves.
        b.Functions.SuccessEffect = success;
        b.Functions.RewardedVideoBtn = reward;
    }
}
