using System.Globalization;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Ads;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Menus;

/// <summary>
/// Drives the title and level-selection scenes: the first-run wallet, the wallet and level labels,
/// the menu music setting, the level grid and the way to the shop and back.
/// </summary>
public sealed class LevelsFunctions : Component
{
    public int GameLevel;
    public int PlayingLevel;
    public int Wallet;
    public SceneObject LevelObject = null!;
    public SceneLoader? SceneLoader;
    public string SceneName = string.Empty;
    public SceneObject[] tips = [];
    public AudioSource MenuBgAudio = null!;
    private AudioSource ClickBtnAudio = null!;
    private AdMobManager? AdMobManager;
    private SceneObject _infoBar = null!;

    public override void Start()
    {
        MenuBgAudio = Require("MenuBgAudio").GetComponent<AudioSource>()!;
        ClickBtnAudio = Require("ClickBtnAudio").GetComponent<AudioSource>()!;

        var loader = FindWithTag("SceneLoader");
        if (loader != null)
        {
            SceneLoader = loader.GetComponent<SceneLoader>();
        }
        var network = FindWithTag("AdMobManager");
        if (network != null)
        {
            AdMobManager = network.GetComponent<AdMobManager>();
        }

        if (!Prefs.HasKey(PrefKeys.IsFirstTime))
        {
            // A wallet earned before the first menu (the shop opened first) is kept, never lowered to the grant.
            Prefs.SetInt(PrefKeys.Wallet, Math.Max(40, Prefs.GetInt(PrefKeys.Wallet, 0)));
            Prefs.SetString(PrefKeys.IsFirstTime, "No");
        }

        GameLevel = Prefs.GetInt(PrefKeys.Level, 0);
        PlayingLevel = LoadSceneInfo.PlayingLevel;
        // The menus end a daily challenge: the next level played is an ordinary one.
        ReplayHub.Of(Services).Daily = null;
        Wallet = Prefs.GetInt(PrefKeys.Wallet, 0);

        Log.Write("MenuBgSoundSetting: " + Prefs.GetInt(PrefKeys.MenuBgSoundSetting, 0).ToString(CultureInfo.InvariantCulture));

        _infoBar = Require("Canvas").Require("InfoBar");
        var sound = Prefs.GetInt(PrefKeys.MenuBgSoundSetting, 1);
        MenuBgAudio.Mute = sound != 1;
        ShowSoundButtons(sound == 1);

        InfoValue("Cash").Text = Functions.MoneyText(Wallet);
        InfoValue("Level").Text = GameLevel.ToString(CultureInfo.InvariantCulture);

        if (SceneName == "start")
        {
            Require("Canvas").RequirePath("ContinueBtn/Level").GetComponent<TextLabel>()!.Text = ContinueLevel.Caption(Prefs);
        }
        else
        {
            PrepareLevels();
            if (!Prefs.HasKey(PrefKeys.TipsUpgradeColorMachine) && Wallet >= 110 && GameLevel >= 3)
            {
                tips[TipPanels.LevelsUpgradeHint].SetActive(true);
            }
        }

        if (LoadSceneInfo.PrevScene == "ShopScene")
        {
            // The scenes always hold the ad wrappers; without one there is simply no interstitial.
            AdMobManager?.RequestInterstitial();
        }
    }

    private TextLabel InfoValue(string name) => _infoBar.Require(name).Require("value").GetComponent<TextLabel>()!;

    private void ShowSoundButtons(bool musicOn)
    {
        _infoBar.Require("PlaySoundBtn").SetActive(musicOn);
        _infoBar.Require("MuteSoundBtn").SetActive(!musicOn);
    }

    private void PrepareLevels()
    {
        var container = Require("Canvas").Require("Levels");
        var grid = container.AddComponent<LevelGridLayout>();
        var column = 0;
        var row = 0;
        for (var i = 1; i <= LoadSceneInfo.MaxGameLevel; i++)
        {
            var btn = Instantiate(LevelObject, container);
            var name = i.ToString(CultureInfo.InvariantCulture);
            btn.Name = name;
            btn.Require("txt").GetComponent<TextLabel>()!.Text = name;

            var button = btn.GetComponent<UiButton>()!;
            button.OnClick.AddListener(new LevelButtonClick(btn, this).OnClick);
            button.Interactable = LevelLocks.IsUnlocked(GameLevel, i);
            btn.Find("Lock")?.SetActive(!button.Interactable);

            grid.Add(btn.GetComponent<UiRect>()!, column, row);
            if (button.Interactable && ReplayHub.Of(Services).Folder?.HasBest(i) == true)
            {
                var watch = btn.Require("WatchBest");
                watch.SetActive(true);
                watch.GetComponent<UiButton>()!.OnClick.AddListener(new WatchBestClick(i, this).OnClick);
            }

            if (i % 8 == 0)
            {
                column = 0;
                row++;
            }
            else
            {
                column++;
            }
        }
    }

    /// <summary>Asks the window to play the best run of <paramref name="level"/>; a file that cannot be played gets one line.</summary>
    public void WatchBest(int level)
    {
        var hub = ReplayHub.Of(Services);
        if (hub.Folder is { } folder)
        {
            ClickBtnAudio.Play();
            hub.WatchFile(folder.BestPath(level), Log);
        }
    }

    /// <summary>Today's challenge: the level and the seed the UTC date picks, played for today's best.</summary>
    public void PlayDaily()
    {
        var hub = ReplayHub.Of(Services);
        var today = DateOnly.FromDateTime(hub.UtcNow());
        hub.Daily = DailyChallenge.DateText(today);
        ClickBtnAudio.Play();
        LoadSceneInfo.PlayingLevel = DailyChallenge.LevelFor(today, GameLevel);
        LoadSceneInfo.PlayingMode = GameModes.Playing;
        LoadSceneInfo.PrevScene = "LevelsScene";
        SceneLoader?.LoaderStart("ShopScene");
    }

    public void PlayMuteMenuBgSound()
    {
        ClickBtnAudio.Play();
        var on = Prefs.GetInt(PrefKeys.MenuBgSoundSetting, 1) == 1;
        MenuBgAudio.Mute = on;
        Prefs.SetInt(PrefKeys.MenuBgSoundSetting, on ? 0 : 1);
        ShowSoundButtons(!on);
    }

    public void RunLevel(int level)
    {
        if (level == 0)
        {
            level = GameLevel;
        }
        ClickBtnAudio.Play();
        LoadSceneInfo.PlayingLevel = level;
        LoadSceneInfo.PlayingMode = GameModes.Upgrading;
        LoadSceneInfo.PrevScene = "LevelsScene";
        SceneLoader?.LoaderStart("ShopScene");
    }

    public void RunLevel(SceneObject button) => RunLevel(int.Parse(button.Name, CultureInfo.InvariantCulture));

    /// <summary>The shop in upgrade mode for the stored level: the same as the level 0 request.</summary>
    public void GoUpgrade() => RunLevel(0);

    public void goBack()
    {
        ClickBtnAudio.Play();
        LoadSceneInfo.PlayingMode = GameModes.Idol;
        LoadSceneInfo.PrevScene = "LevelsScene";
        SceneLoader?.LoaderStart("StartScene");
    }

    /// <summary>Closes the game, as closing its window does (progress is already stored).</summary>
    public void QuitGame()
    {
        ClickBtnAudio.Play();
        Services.QuitRequested = true;
    }

    /// <summary>Goes on where the player left off: the highest unlocked level, through upgrade mode when something can be bought.</summary>
    public void Continue()
    {
        ClickBtnAudio.Play();
        ContinueLevel.HandOver(Prefs, "StartScene");
        SceneLoader?.LoaderStart("ShopScene");
    }

    public void goLevels()
    {
        ClickBtnAudio.Play();
        LoadSceneInfo.PlayingMode = GameModes.Idol;
        LoadSceneInfo.PrevScene = "StartScene";
        SceneLoader?.LoaderStart("LevelsScene");
    }

    public void UpdateWallet()
    {
        Prefs.SetInt(PrefKeys.Wallet, Wallet);
        InfoValue("Cash").Text = Functions.MoneyText(Wallet);
    }
}
