/*
 * Prepares the shop controller when its scene starts, then enters upgrade mode or a level. Start
 * looks up the scene objects, sets up the keeper and the counter, loads progress from the
 * preferences and fills the table of unlock levels. The mode is chosen last, from LoadSceneInfo,
 * so ResetMode and StartLevel run with all of that in place. Stations read the wallet, game level,
 * mode and unlock table from here.
 */
using System.Numerics;
using CakeCounter.Ads;
using CakeCounter.Menus;
using CakeCounter.Platform;
using CakeCounter.Rules;

namespace CakeCounter.Shop;

public sealed partial class Functions
{
    public override void Start()
    {
        // 1. frame pacing
        Services.Frame.VSyncCount = 0;
        Services.Frame.TargetFrameRate = 30;

        // 2. big-memory devices get the camera's extra layer
        if (Services.Screen.SystemMemoryMb >= 4000)
        {
            var cam = FindWithTag("MainCamera");
            if (cam != null)
            {
                cam.Layer = 8;
            }
        }

        // 3. narrow screens: move and turn the camera rig
        var cameraContainer = Find("CameraContainer")!;
        // A width of exactly 1024 still counts as narrow. Only X of the position and Y of the
        // rotation are replaced; the scene's other values stay.
        if (Services.Screen.Width <= 1024)
        {
            var p = cameraContainer.Position;
            cameraContainer.Position = new Vector3(7f, p.Y, p.Z);
            var e = cameraContainer.EulerAngles;
            cameraContainer.EulerAngles = new Vector3(e.X, -27.73f, e.Z);
        }

        // 4. optional platform components
        SceneLoader = FindWithTag("SceneLoader")?.GetComponent<SceneLoader>();
        AdManager = FindWithTag("AdManager")?.GetComponent<AdManager>();
        AdMobManager = FindWithTag("AdMobManager")?.GetComponent<AdMobManager>();
        // With no object tagged AdMobManager the field is null and the request is skipped.
        AdMobManager?.RequestRewardedVideo();

        // 5. sounds, ambience and the result popup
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
        EnvironmentEffect = Find("EnvironmentEffect")!.GetComponent<ParticleEffect>()!;
        ShowResultPopup = cameraContainer.Find("ShowResultPopup")!;

        // 6. the keeper
        PlayerArriveDistance = 2;
        PlayerEmptyStatus = 0;
        Player = FindWithTag("Player")!;
        PlayerAnimator = Player.GetComponent<Animator>()!;
        PlayerAgent = Player.GetComponent<NavAgent>()!;
        // Uses the arrive distance set above, so that assignment has to come first.
        PlayerAgent.StoppingDistance = PlayerArriveDistance;
        PlayerAgent.Speed = 8;
        CakeCarryStand = Player.Find("CakeCarryStand")!;

        // 7. counter places and the telephone
        CustomersPositions = Find("CustomersPositions")!;
        CustomersPositionsFree = new bool[CustomersPositions.ChildCount];
        // A new bool array is all false, which would mark each counter place as taken. There is
        // one entry per child of CustomersPositions.
        Array.Fill(CustomersPositionsFree, true);
        TelephoneFree = true;

        // 8. goal and cash labels
        LevelGoal = Find("GoalSection")!.Find("number")!.GetComponent<TextLabel>()!;
        LevelCash = Find("CashSection")!.Find("number")!.GetComponent<TextLabel>()!;

        // 9. saved progress
        GameLevel = Prefs.GetInt(PrefKeys.Level, 0);
        Wallet = Prefs.GetInt(PrefKeys.Wallet, 0);

        // 10.
        if (isTest)
        {
            // Must follow the two preference reads, which would otherwise overwrite the test
            // values.
            ActivateTesting();
        }

        // 11. game-play music setting
        var sound = Prefs.GetInt(PrefKeys.PlayBgSoundSetting, 1);
        // With no saved setting the value is 1: music is heard and PlaySoundBtn shows. Only 0
        // mutes, and exactly one of the two buttons is active.
        GamePlayBgAudio.Mute = sound == 0;
        var infoBar = Find("Canvas")!.Find("InfoBar")!;
        infoBar.Find("PlaySoundBtn")!.SetActive(sound != 0);
        infoBar.Find("MuteSoundBtn")!.SetActive(sound == 0);

        // 12. machine-enable table
        Machines_enable_level.Clear();
        // Each value is the lowest GameLevel at which the station is offered: at 3
        // ColoringMachine1 can be bought, at 2 it cannot. UpgradeNote indexes the table by
        // MachineName without a check, so a new station needs an entry here.
        Machines_enable_level.Add(PrefKeys.CakeMachine1, 1);
        Machines_enable_level.Add(PrefKeys.CakeMachine2, 4);
        Machines_enable_level.Add(PrefKeys.CakeMachine3, 11);
        Machines_enable_level.Add(PrefKeys.ColoringMachine1, 3);
        Machines_enable_level.Add(PrefKeys.ColoringMachine2, 7);
        Machines_enable_level.Add(PrefKeys.ColoringMachine3, 15);
        Machines_enable_level.Add(PrefKeys.StylingMachine1, 12);
        Machines_enable_level.Add(PrefKeys.StylingMachine2, 20);
        Machines_enable_level.Add(PrefKeys.CakeStand1, 11);
        Machines_enable_level.Add(PrefKeys.CakeStand2, 17);
        Machines_enable_level.Add(PrefKeys.CoffeeMachine1, 9);
        Machines_enable_level.Add(PrefKeys.DonatMachine1, 16);
        Machines_enable_level.Add(CustomersTypes.Telephone, 13);

        // 13. the first cake station is always owned
        if (Prefs.GetInt(PrefKeys.CakeMachine1, 0) == 0)
        {
            // A station stored at level 0 deactivates itself during play, so a new player would
            // start without this one. Higher levels are left alone.
            Prefs.SetInt(PrefKeys.CakeMachine1, 1);
        }

        // 14. station lists
        CakeMachines = FindAllWithTag("CakeMachine");
        ColoringMachines = FindAllWithTag("ColoringMachine");
        StylingMachines = FindAllWithTag("StylingMachine");
        CakeStands = FindAllWithTag("CakeStand");
        CoffeeMachines = FindAllWithTag("CoffeeMachine");
        DonatMachines = FindAllWithTag("DonatMachine");
        TelephoneMachines = FindAllWithTag("Telephone");

        // 15.-17. upgrade mode or a level
        PlayingLevel = LoadSceneInfo.PlayingLevel;
        if (LoadSceneInfo.PlayingMode == GameModes.Upgrading)
        {
            // Set before ResetMode, and the return below keeps a level from starting as well.
            GameMode = GameModes.Upgrading;
            ResetMode();
            return;
        }
        if (PlayingLevel == 0)
        {
            // Zero means no particular level was asked for: with GameLevel 6, a request of 0 plays
            // 6 and a request of 3 plays 3.
            PlayingLevel = GameLevel;
        }
        StartLevel(PlayingLevel);
    }

    private AudioSource Audio(string name) => Find(name)!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Replaces the loaded values on this controller only; no preference is written here.
    /// </summary>
    public void ActivateTesting()
    {
        Wallet = 7000;
        GameLevel = LoadSceneInfo.MaxGameLevel;
    }
}
