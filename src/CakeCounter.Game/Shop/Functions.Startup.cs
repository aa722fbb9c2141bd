/*
 * Prepares the shop scene and then opens it in upgrade mode or starts a level. Start runs the
 * steps in a fixed order: scene objects and sounds are taken into fields, saved progress is read,
 * and the enable table and station arrays are filled. EnterUpgradeModeOrLevel comes last because
 * ResetMode, StartLevel and AnythingAffordable read what the earlier steps set.
 */
using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Navigation;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Ads;
using CakeCounter.Game.Menus;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    /// <summary>
    /// Keep the order when adding steps: ApplyMusicSetting needs the audio sources, and TakeDaily
    /// must reseed Random before the level generates its first customer.
    /// </summary>
    public override void Start()
    {
        PaceFrames();
        FitDevice();
        TakePlatformServices();
        TakeSoundsAndPopup();
        TakeKeeper();
        TakeCounterPlaces();
        TakeLabels();
        ReadProgress();
        TakeDaily();
        ApplyMusicSetting();
        FillMachineEnableTable();
        OwnFirstCakeMachine();
        CollectStations();
        EnterUpgradeModeOrLevel();
    }

    private void PaceFrames()
    {
        Services.Frame.VSyncCount = 0;
        Services.Frame.TargetFrameRate = 30;
    }

    /// <summary>
    /// Big-memory devices get the camera's extra layer. The camera rig stays as built at every window
    /// size: a window is resized at will, so its size at the start says nothing lasting, and the
    /// camera's own fit frames the shop for whatever shape the window has now.
    /// </summary>
    private void FitDevice()
    {
        // 4000 itself counts as big memory. A scene without a tagged main camera is left as it is.
        if (Services.Screen.SystemMemoryMb >= 4000)
        {
            var cam = FindWithTag("MainCamera");
            if (cam != null)
            {
                cam.Layer = 8;
            }
        }
    }

    /// <summary>Each of these may be missing: its field stays empty.</summary>
    private void TakePlatformServices()
    {
        SceneLoader = FindWithTag("SceneLoader")?.GetComponent<SceneLoader>();
        AdManager = FindWithTag("AdManager")?.GetComponent<AdManager>();
        AdMobManager = FindWithTag("AdMobManager")?.GetComponent<AdMobManager>();
        // The video is requested at the start, well before PlayRewardedAd can ask to show it.
        AdMobManager?.RequestRewardedVideo();
    }

    private void TakeSoundsAndPopup()
    {
        ClickBtnAudio = Audio("ClickBtnAudio");
        CarryPutAudio = Audio("CarryPutSound");
        GamePlayBgAudio = Audio("GamePlayBgSound");
        MenuBgAudio = Audio("MenuBgSound");
        buttonClickAudio = Audio("ButtonSound");
        LevelUpMachineAudio = Audio("LevelUpMachine");
        DoneAudio = Audio("DoneSound");
        TimeUpSoon = Audio("TimeUpSoon");
        LevelSuccessAudio = Audio("LevelSuccess");
        LevelFailedAudio = Audio("LevelFailed");
        EnvironmentEffect = Require("EnvironmentEffect").GetComponent<ParticleEffect>()!;
        // The popup hangs below CameraContainer and not below Canvas, so CanvasChild can't be used
        // to reach it.
        ShowResultPopup = Require("CameraContainer").Require("ShowResultPopup");
    }

    private void TakeKeeper()
    {
        // IsPlayerArrived uses this distance too, with 1.5 added for the straight-line test.
        // Setting the agent's StoppingDistance to the same value lets him halt where the remaining
        // path already counts as arrived.
        PlayerArriveDistance = 2;
        PlayerEmptyStatus = 0;
        Player = RequireWithTag("Player");
        PlayerAnimator = Player.GetComponent<Animator>()!;
        PlayerAgent = Player.GetComponent<NavAgent>()!;
        PlayerAgent.StoppingDistance = PlayerArriveDistance;
        PlayerAgent.Speed = 8;
        CakeCarryStand = Player.Require("CakeCarryStand");
    }

    private void TakeCounterPlaces()
    {
        CustomersPositions = Require("CustomersPositions");
        // One flag per child of CustomersPositions, true while the place is free.
        CustomersPositionsFree = new bool[CustomersPositions.ChildCount];
        // A new bool array is all false, which would read as every place taken, and
        // CheckIsAllCustomersDone would hold back the end of the level.
        Array.Fill(CustomersPositionsFree, true);
        TelephoneFree = true;
    }

    private void TakeLabels()
    {
        // Kept as fields because ResetMode writes the goal and the cash into them each time play
        // begins or resumes.
        LevelGoal = Require("GoalSection").Require("number").GetComponent<TextLabel>()!;
        LevelCash = Require("CashSection").Require("number").GetComponent<TextLabel>()!;
    }

    private void ReadProgress()
    {
        // A save without progress gives level 0 and an empty wallet; StartLevel later raises the
        // level played to at least 1.
        GameLevel = Prefs.GetInt(PrefKeys.Level, 0);
        Wallet = Prefs.GetInt(PrefKeys.Wallet, 0);
        // Runs after the reads so that the test values replace them. They are set in memory here,
        // but a later win or UpdateWallet saves the wallet built on them.
        if (isTest)
        {
            ActivateTesting();
        }
    }

    /// <summary>
    /// A missing setting counts as music on. PlaySoundBtn is visible while the music is on and
    /// MuteSoundBtn while it is muted, the same pairing that PlayMutePlayBgSound keeps.
    /// </summary>
    private void ApplyMusicSetting()
    {
        var sound = Prefs.GetInt(PrefKeys.PlayBgSoundSetting, 1);
        GamePlayBgAudio.Mute = sound == 0;
        var infoBar = Require("Canvas").Require("InfoBar");
        infoBar.Require("PlaySoundBtn").SetActive(sound != 0);
        infoBar.Require("MuteSoundBtn").SetActive(sound == 0);
    }

    private void FillMachineEnableTable()
    {
        // Emptied first so that Add can't meet a key from an earlier fill. StartLevel and
        // ShowStations index this table directly, so each key they use has to be in the entries.
        Machines_enable_level.Clear();
        foreach (var (key, level) in MachineEnableLevels.Entries)
        {
            Machines_enable_level.Add(key, level);
        }
    }

    private void OwnFirstCakeMachine()
    {
        // Gives the first cake machine the value 1 when nothing is stored; a higher stored value
        // is left alone.
        if (Prefs.GetInt(PrefKeys.CakeMachine1, 0) == 0)
        {
            Prefs.SetInt(PrefKeys.CakeMachine1, 1);
        }
    }

    /// <summary>
    /// Has to run before AnythingAffordable and ResetMode, which go through these arrays.
    /// </summary>
    private void CollectStations()
    {
        CakeMachines = FindAllWithTag("CakeMachine");
        ColoringMachines = FindAllWithTag("ColoringMachine");
        StylingMachines = FindAllWithTag("StylingMachine");
        CakeStands = FindAllWithTag("CakeStand");
        CoffeeMachines = FindAllWithTag("CoffeeMachine");
        DonatMachines = FindAllWithTag("DonatMachine");
        TelephoneMachines = FindAllWithTag("Telephone");
    }

    private void EnterUpgradeModeOrLevel()
    {
        PlayingLevel = LoadSceneInfo.PlayingLevel;
        // The stations are searched last, after the scene was opened for upgrading and
        // ContinueLevel has answered true.
        if (LoadSceneInfo.PlayingMode == GameModes.Upgrading && ContinueLevel.TakePlayWhenNothingToBuy() && !AnythingAffordable())
        {
            // Continue with nothing to buy plays at once; a replay then replays the level.
            LoadSceneInfo.PlayingMode = GameModes.Playing;
        }
        // Read again because the block above may have switched it to Playing. Upgrade mode returns
        // without StartLevel, so LevelStarted stays false.
        if (LoadSceneInfo.PlayingMode == GameModes.Upgrading)
        {
            GameMode = GameModes.Upgrading;
            ResetMode();
            return;
        }
        // Level 0 means that none was chosen, and the highest unlocked level is played: with
        // GameLevel 4, level 4 starts.
        if (PlayingLevel == 0)
        {
            PlayingLevel = GameLevel;
        }
        StartLevel(PlayingLevel);
    }

    private AudioSource Audio(string name) => Require(name).GetComponent<AudioSource>()!;

    public void ActivateTesting()
    {
        Wallet = 7000;
        GameLevel = LoadSceneInfo.MaxGameLevel;
    }
}
