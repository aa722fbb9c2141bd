/*
 * Covers the end of a level and the wallet, whose amount goes to the preferences and, in upgrade
 * mode, to the screen.
 */
namespace CakeCounter.Shop;

public sealed partial class Functions
{
    public void FinishLevel(bool ForceFinish)
    {
        // The level result is built by the result issue.
    }

    public void HidePopup() => ShowResultPopup.SetActive(false);

    public void RestartLevel()
    {
    }

    public void GoLevels()
    {
    }

    public void UpdateWallet()
    {
        Prefs.SetInt(Rules.PrefKeys.Wallet, Wallet);
        if (GameMode == Rules.GameModes.Upgrading)
        {
            // Relies on the names given in BuildCanvas; a missing one throws here.
            Canvas.Find("UpgradeInfo")!.FindPath("Cash/value")!.GetComponent<Platform.TextLabel>()!.Text = MoneyText(Wallet);
        }
    }
}
