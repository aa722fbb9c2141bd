using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Customers;

/// <summary>
/// The cash a served customer left: on the counter at its place, or at the telephone (Index 10).
/// The keeper collects counter cash by walking to it; the telephone's cash collects itself.
/// Collecting frees the place and gives the level its chance to end.
/// </summary>
public sealed class CheckoutCash : Component
{
    /// <summary>The telephone's checkout, which is collected without the keeper.</summary>
    public const int TelephoneIndex = 10;

    public int Index;
    public int Cost;
    private Functions Functions = null!;
    private AudioSource CheckoutAudio = null!;

    // The pile shows its amount; the text is rebuilt only when the amount changes.
    private TextLabel? _amountLabel;
    private int _shownCost = -1;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        CheckoutAudio = Require("CheckoutCash").GetComponent<AudioSource>()!;
        _amountLabel = GameObject.Find("Amount")?.GetComponent<TextLabel>();
    }

    public override void OnTapReleased()
    {
        if (Functions.GameMode == GameModes.Playing)
        {
            Functions.MovePlayerTo(GameObject);
        }
    }

    public override void Update()
    {
        if (_amountLabel != null && _shownCost != Cost)
        {
            _shownCost = Cost;
            _amountLabel.Text = Functions.MoneyText(Cost);
        }
        if (Functions.GameMode != GameModes.Playing)
        {
            return;
        }
        if (Functions.IsPlayerArrived(GameObject))
        {
            if (Index != TelephoneIndex)
            {
                ResetPosition();
                GameObject.Parent?.GetComponent<PlaceOpening>()?.Show();
            }
            Collect();
        }
        else if (Index == TelephoneIndex)
        {
            Collect();
        }
    }

    public void ResetPosition() => Functions.CustomersPositionsFree[Index] = true;

    private void Collect()
    {
        var template = Functions.EarnMoneyEffect;
        var effect = Instantiate(template);
        effect.Position = GameObject.Position;
        effect.Rotation = template.Rotation;
        effect.Require("Amount").GetComponent<TextLabel>()!.Text = Functions.MoneyText(Cost);
        effect.SetActive(true);
        GameObject.SetActive(false);
        Functions.tips[TipPanels.TakeTheCash].SetActive(false);
        Prefs.SetInt(PrefKeys.TipsTakeTheCash, 1);
        CheckoutAudio.Play();
        Functions.FinishLevel(false);
    }
}
