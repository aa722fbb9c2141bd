/*
 * Names the values the game saves and groups some of them in two arrays that other code walks.
 * SavedRanges gives each entry of StationKeys its range, while ShopTipKeys is matched to the
 * shop's tips by position. A changed string no longer finds what a save or a replay holds under
 * the former one.
 */
namespace CakeCounter.Game.Rules;

/// <summary>Every key of the preferences store, in one place.</summary>
public static class PrefKeys
{
    public const string Wallet = "Wallet";
    /// <summary>
    /// Ranges from 0 to LoadSceneInfo.MaxGameLevel (32).
    /// </summary>
    public const string Level = "Level";
    public const string IsFirstTime = "isFirstTime";
    public const string PlayBgSoundSetting = "PlayBgSoundSetting";
    public const string MenuBgSoundSetting = "MenuBgSoundSetting";
    public const string Stage = "Stage";

    /// <summary>
    /// The text before the underscore chooses the highest level in SavedRanges.StationMaxLevel:
    /// "CakeMachine_1" gives "CakeMachine", so all three cake machines share one limit. A station
    /// key with an unknown prefix throws ArgumentException there.
    /// </summary>
    public const string CakeMachine1 = "CakeMachine_1";
    public const string CakeMachine2 = "CakeMachine_2";
    public const string CakeMachine3 = "CakeMachine_3";
    public const string ColoringMachine1 = "ColoringMachine_1";
    public const string ColoringMachine2 = "ColoringMachine_2";
    public const string ColoringMachine3 = "ColoringMachine_3";
    public const string StylingMachine1 = "StylingMachine_1";
    public const string StylingMachine2 = "StylingMachine_2";
    public const string CakeStand1 = "CakeStand_1";
    public const string CakeStand2 = "CakeStand_2";
    public const string CoffeeMachine1 = "CoffeeMachine_1";
    /// <summary>
    /// StationMaxLevel matches "DonatMachine" letter for letter, so the two spellings must change
    /// together.
    /// </summary>
    public const string DonatMachine1 = "DonatMachine_1";

    /// <summary>Station keys: also the stations' MachineName and their key in the machine-enable table.</summary>
    public static readonly string[] StationKeys =
    [
        CakeMachine1, CakeMachine2, CakeMachine3,
        ColoringMachine1, ColoringMachine2, ColoringMachine3,
        StylingMachine1, StylingMachine2,
        CakeStand1, CakeStand2,
        CoffeeMachine1, DonatMachine1,
    ];

    /// <summary>
    /// The tip keys have no entry in SavedRanges, unlike the station keys.
    /// </summary>
    public const string TipsCustomerTakeOrder = "Tips_CustomerTakeOrder";
    public const string TipsTelephoneTakeOrder = "Tips_TelephoneTakeOrder";
    /// <summary>
    /// Fills entries 2 and 3 of ShopTipKeys, so one saved value serves both tips.
    /// </summary>
    public const string TipsNoticeCakeType = "Tips_NoticeCakeType";
    public const string TipsTakeCookedCake = "Tips_TakeCookedCake";
    public const string TipsDelieverOrder = "Tips_DelieverOrder";
    public const string TipsTakeTheCash = "Tips_TakeTheCash";
    public const string TipsUpgradeColorMachine = "Tips_UpgradeColorMachine";
    public const string TipsUpgradeStylingMachine = "Tips_UpgradeStylingMachine";
    public const string TipsUpgradeDonatMachine = "Tips_UpgradeDonatMachine";
    public const string TipsUpgradeCakeStand = "Tips_UpgradeCakeStand";
    public const string TipsUpgradeCoffeeMachine = "Tips_UpgradeCoffeeMachine";

    /// <summary>Tip key of each entry of the shop's tips array (entry 3 shares entry 2's key).</summary>
    public static readonly string[] ShopTipKeys =
    [
        TipsCustomerTakeOrder, TipsTelephoneTakeOrder, TipsNoticeCakeType, TipsNoticeCakeType,
        TipsTakeCookedCake, TipsDelieverOrder, TipsTakeTheCash, TipsUpgradeColorMachine,
        TipsUpgradeStylingMachine, TipsUpgradeDonatMachine, TipsUpgradeCakeStand, TipsUpgradeCoffeeMachine,
    ];
}
