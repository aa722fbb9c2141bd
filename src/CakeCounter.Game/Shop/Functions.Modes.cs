/*
 * Brings the shop's objects, sounds, timers and time scale in line with GameMode, and finds out
 * which stations can be upgraded. Callers set GameMode first and then call ResetMode, which
 * switches the parts of each mode on or off. Upgrade mode shows the stations through ShowStations,
 * which compares GameLevel with Machines_enable_level under the key from StationKey.
 * LeaveUpgradeMode goes back to the level selection or, through BackToLevel, to the level in
 * progress.
 */
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    private SceneObject? _canvas;

    /// <summary>
    /// Looked up on first use and then kept, while CanvasChild searches below it on each call.
    /// </summary>
    private SceneObject Canvas => _canvas ??= Require("Canvas");

    private SceneObject CanvasChild(string name) => Canvas.Require(name);

    /// <summary>The wallet as upgrade mode shows it.</summary>
    private TextLabel WalletText => CanvasChild("UpgradeInfo").RequirePath("Cash/value").GetComponent<TextLabel>()!;

    /// <summary>
    /// Setting GameMode alone changes nothing on screen; this must follow it. It may run again in
    /// the same mode, for example when AddExtraTime restarts play through StartLevel.
    /// </summary>
    public void ResetMode()
    {
        MenuBgAudio.Stop();
        if (GameMode == GameModes.Playing)
        {
            Time.TimeScale = 1;
            CanvasChild("InfoBar").SetActive(true);
            CanvasChild("TimeBar").SetActive(true);
            CanvasChild("GameLevel").SetActive(true);
            CanvasChild("PauseBtn").SetActive(true);
            // Paused music goes on from where it was; Play is for music that was stopped, or not
            // yet started, and leaves a running track alone.
            if (GamePlayBgAudio.IsPaused)
            {
                GamePlayBgAudio.UnPause();
            }
            else if (!GamePlayBgAudio.IsPlaying)
            {
                GamePlayBgAudio.Play();
            }
            Player.SetActive(true);
            EnvironmentEffect.Play();
            // The labels are copied from the fields here, so StartLevel has to work out
            // LevelGoalCash and CurrentCash before it calls ResetMode.
            LevelGoal.Text = LevelGoalCash.ToString(System.Globalization.CultureInfo.InvariantCulture);
            LevelCash.Text = CurrentCash.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Both timers are cancelled before they are started, or a second call in play mode
            // would leave two of each running and the clock would lose two seconds per second.
            CancelInvoke(nameof(CountDownTimer));
            CancelInvoke(nameof(BoringPlayerMove));
            InvokeRepeating(nameof(CountDownTimer), 0, 1);
            InvokeRepeating(nameof(BoringPlayerMove), 0, 5);
            CakeCarryStand.SetActive(true);
            TimeUpSoon.Mute = false;
        }
        else
        {
            CanvasChild("PauseBtn").SetActive(false);
            GamePlayBgAudio.Pause();
            TimeUpSoon.Mute = true;
            EnvironmentEffect.Pause();
            CancelInvoke(nameof(CountDownTimer));
            CancelInvoke(nameof(BoringPlayerMove));
        }

        if (GameMode == GameModes.Paused)
        {
            CanvasChild("PausePopup").SetActive(true);
            // A time scale of 0 holds the game still during a pause; each other mode puts it back
            // to 1 below.
            Time.TimeScale = 0;
        }
        else
        {
            CanvasChild("PausePopup").SetActive(false);
            Time.TimeScale = 1;
        }

        var popupAnimator = ShowResultPopup.GetComponent<Animator>()!;
        if (GameMode == GameModes.ShowResult)
        {
            Log.Write("Show Result Mode");
            CanvasChild("InfoBar").SetActive(true);
            CanvasChild("TimeBar").SetActive(true);
            CanvasChild("GameLevel").SetActive(true);
            CakeCarryStand.SetActive(false);
            ShowResultPopup.SetActive(true);
            popupAnimator.SetInteger(PopupStatus.Parameter, PopupStatus.Open);
        }
        else if (ShowResultPopup.ActiveSelf)
        {
            popupAnimator.SetInteger(PopupStatus.Parameter, PopupStatus.Closing);
            Invoke(nameof(HidePopup), 0.1f);
        }

        if (GameMode == GameModes.Upgrading)
        {
            CanvasChild("InfoBar").SetActive(false);
            CanvasChild("TimeBar").SetActive(false);
            CanvasChild("GameLevel").SetActive(false);
            CanvasChild("UpgradeInfo").SetActive(true);
            WalletText.Text = MoneyText(Wallet);
            Player.SetActive(false);
            CanvasChild("GoToPlayBtn").SetActive(true);
            CanvasChild("UpgradeTheShopTxt").SetActive(true);
            ShowStations(CakeMachines);
            ShowStations(ColoringMachines);
            ShowStations(StylingMachines);
            ShowStations(CakeStands);
            ShowStations(CoffeeMachines);
            ShowStations(DonatMachines);
            foreach (var phone in TelephoneMachines)
            {
                // A telephone that is not yet enabled is hidden altogether, whereas other stations
                // stay visible and lose just their upgrade button.
                phone.SetActive(GameLevel >= Machines_enable_level[CustomersTypes.Telephone]);
            }
        }
        else
        {
            CanvasChild("UpgradeInfo").SetActive(false);
            CanvasChild("GoToPlayBtn").SetActive(false);
            CanvasChild("UpgradeTheShopTxt").SetActive(false);
        }
    }

    private void ShowStations(SceneObject[] stations)
    {
        foreach (var station in stations)
        {
            station.SetActive(true);
            // The enabling level itself counts: for a station with table level 5, the button is
            // hidden at GameLevel 4 and shown at 5.
            station.Require("UpgradeBtn").SetActive(GameLevel >= Machines_enable_level[StationKey(station)]);
        }
    }

    /// <summary>The station key (MachineName) of a station object.</summary>
    internal static string StationKey(SceneObject station)
    {
        // The first component that implements IStation gives the key. An object without one
        // throws, since there would be nothing to look up in Machines_enable_level.
        foreach (var c in station.Components)
        {
            if (c is IStation s)
            {
                return s.MachineName;
            }
        }
        throw new InvalidOperationException($"Station '{station.Name}' has no station component.");
    }

    /// <summary>
    /// Back one screen from upgrade mode: to the level selection when the shop was opened from there,
    /// else back to the level that the wrench left.
    /// </summary>
    public void LeaveUpgradeMode()
    {
        if (GameMode != GameModes.Upgrading)
        {
            return;
        }
        // LoadSceneInfo.PlayingMode is the mode the scene was opened with, while GameMode is the
        // current one. Upgrading here means that no level is waiting behind the upgrade screen.
        if (LoadSceneInfo.PlayingMode == GameModes.Upgrading)
        {
            GoLevels();
            return;
        }
        BackToLevel();
    }

    /// <summary>From upgrade mode back to the running level, its clock, cash and customers as they were.</summary>
    public void BackToLevel()
    {
        // StartLevel is left out on purpose of keeping state: it would generate another customer
        // and work out the goal again.
        GameMode = GameModes.Playing;
        ResetMode();
    }

    /// <summary>Money as the player sees it: a plain decimal and "$".</summary>
    /// <summary>Some station that the shop level offers is below its best level and the wallet covers its next one.</summary>
    public bool AnythingAffordable() =>
        AnyAffordable(CakeMachines) || AnyAffordable(ColoringMachines) || AnyAffordable(StylingMachines)
        || AnyAffordable(CakeStands) || AnyAffordable(CoffeeMachines) || AnyAffordable(DonatMachines);

    /// <summary>
    /// Stops at the first station whose next level can be bought; objects without a Station
    /// component are passed over, and an empty array gives false.
    /// </summary>
    private bool AnyAffordable(SceneObject[] stations)
    {
        foreach (var o in stations)
        {
            if (o.GetComponent<Station>() is { } s && s.NextLevelAffordable(this))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The invariant culture keeps the text the same on every system, without group separators:
    /// 7000 becomes "7000$".
    /// </summary>
    public static string MoneyText(int amount) => amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";
}
