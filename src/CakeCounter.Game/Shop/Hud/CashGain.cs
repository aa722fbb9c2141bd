using System.Globalization;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// Shows a payment joining the level's cash in the top bar: "+22$" beside the cash for a moment
/// whenever the cash grows while the level is played.
/// </summary>
public sealed class CashGain : Component
{
    public const float ShowSeconds = 2f;

    /// <summary>The label that shows the gain; hidden between payments.</summary>
    public SceneObject Gain = null!;

    private Functions Functions = null!;
    private TextLabel _label = null!;
    private int _lastCash;
    private double _hideAt;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _label = Gain.GetComponent<TextLabel>()!;
        _lastCash = Functions.CurrentCash;
        Gain.SetActive(false);
    }

    public override void Update()
    {
        var cash = Functions.CurrentCash;
        if (cash > _lastCash && Functions.GameMode == GameModes.Playing)
        {
            _label.Text = "+" + (cash - _lastCash).ToString(CultureInfo.InvariantCulture) + "$";
            Gain.SetActive(true);
            _hideAt = Time.Time + ShowSeconds;
        }
        _lastCash = cash;
        if (Gain.ActiveSelf && Time.Time >= _hideAt)
        {
            Gain.SetActive(false);
        }
    }
}
