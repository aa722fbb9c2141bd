namespace CakeCounter.Game.Rules;

/// <summary>Indices into the shop controller's tips array; PrefKeys.ShopTipKeys gives the key guarding each.</summary>
public static class TipPanels
{
    public const int CustomerTakeOrder = 0;
    public const int TelephoneTakeOrder = 1;
    public const int NoticeCakeType = 2;

    /// <summary>Shown with NoticeCakeType and hidden when the cake station starts baking; it has no key of its own.</summary>
    public const int StartBaking = 3;

    public const int TakeCookedCake = 4;
    public const int DeliverOrder = 5;
    public const int TakeTheCash = 6;
    public const int UpgradeColorMachine = 7;
    public const int UpgradeStylingMachine = 8;
    public const int UpgradeDonatMachine = 9;
    public const int UpgradeCakeStand = 10;
    public const int UpgradeCoffeeMachine = 11;

    /// <summary>The level-selection scene's own tip panel (upgrade the colouring station).</summary>
    public const int LevelsUpgradeHint = 0;
}
