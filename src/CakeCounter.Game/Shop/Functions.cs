using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Navigation;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Ads;
using CakeCounter.Game.Menus;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Game.Shop;

/// <summary>
/// The shop controller: one per shop scene, on the object tagged "FunctionsScript". Its fields are the
/// scene's shared state; every other component of the shop finds it through that tag and reads and
/// writes them directly. Its operations live in partial files by concern.
/// </summary>
public sealed partial class Functions : Component
{
    // ---- fixed numbers of the game, kept here under the names the scenes and stations know ----
    public const int CakeMachine_levels = StationLevels.CakeMachine;
    public const int ColoringMachine_levels = StationLevels.ColoringMachine;
    public const int StylingMachine_levels = StationLevels.StylingMachine;
    public const int CakeStand_levels = StationLevels.CakeStand;
    public const int CoffeeMachine_levels = StationLevels.CoffeeMachine;
    public const int DonatMachine_levels = StationLevels.DonatMachine;
    public const int MaxGameLevel = LoadSceneInfo.MaxGameLevel;
    public const int CakePrice = OrderPrices.Cake;
    public const int ColorPrice = OrderPrices.Color;
    public const int StylePrice = OrderPrices.Style;
    public const int CoffeePrice = OrderPrices.Coffee;

    // ---- the shop's shared state, read and written by its other components ----
    public bool isTest;
    public SceneLoader? SceneLoader;
    public float PlayerArriveDistance;
    public int PlayerEmptyStatus;
    public SceneObject Player = null!;
    public NavAgent PlayerAgent = null!;
    public Animator PlayerAnimator = null!;
    public SceneObject? CurrentTarget;
    public SceneObject CakeCarryStand = null!;
    public SceneObject CustomerFinishedEffect = null!;
    public SceneObject EarnMoneyEffect = null!;
    public SceneObject SuccessEffect = null!;
    private ParticleEffect EnvironmentEffect = null!;
    public AudioSource buttonClickAudio = null!;
    public AudioSource LevelUpMachineAudio = null!;
    public AudioSource DoneAudio = null!;
    public SceneObject ShowResultPopup = null!;
    internal AudioSource ClickBtnAudio = null!;
    internal AudioSource CarryPutAudio = null!;
    public AudioSource GamePlayBgAudio = null!;
    internal AudioSource MenuBgAudio = null!;
    internal AudioSource TimeUpSoon = null!;
    internal AudioSource LevelSuccessAudio = null!;
    internal AudioSource LevelFailedAudio = null!;
    public Dictionary<string, int> Machines_enable_level = new();
    public SceneObject[] CakeTypes = new SceneObject[4];
    public Material[] CakeColors = new Material[4];
    public SceneObject[] CakeStyles = new SceneObject[4];
    public SceneObject CupOfCoffee = null!;
    public SceneObject? Donat;
    public SceneObject[] Customers = [];
    public SceneObject CustomersPositions = null!;
    public bool[] CustomersPositionsFree = [];
    public bool TelephoneFree;
    public SceneObject[] tips = [];
    private int MachineSpeed = 7;
    public Material[] MachineLevelColors = new Material[5];
    public int Wallet;
    public int CurrentCash;
    public int LevelGoalCash;
    public int GameMode = GameModes.Idol;
    public int GameLevel;
    public int PlayingLevel;
    public int GameTime;
    public int DecreaseHeartDelay = 12;
    public TextLabel LevelGoal = null!;
    public TextLabel LevelCash = null!;
    public int HappyBonus = 10;
    public float ShopCost = 0.5f;
    internal string RewardType = "cash";
    internal bool AdStarted;
    public SceneObject RewardedVideoBtn = null!;
    internal SceneObject[] CakeMachines = [];
    internal SceneObject[] ColoringMachines = [];
    internal SceneObject[] StylingMachines = [];
    internal SceneObject[] CakeStands = [];
    internal SceneObject[] CoffeeMachines = [];
    internal SceneObject[] DonatMachines = [];
    internal SceneObject[] TelephoneMachines = [];
    internal AdManager? AdManager;
    internal AdMobManager? AdMobManager;

    /// <summary>Finds the shop controller of a scene (the component on the object tagged "FunctionsScript").</summary>
    public static Functions? Of(Scene scene) => scene.FindWithTag("FunctionsScript")?.GetComponent<Functions>();
}
