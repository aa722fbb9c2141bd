using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Upgrades;

namespace CakeCounter.Game.Stations;

/// <summary>
/// A station of the shop floor with a level bought from the wallet: it reads its level from the
/// preferences under its station key, shows it, hides itself in play while it was never bought,
/// and buys the next level. The kinds differ only in limits, price, look and upgrade tip.
/// </summary>
public abstract class Station : Component, IStation
{
    public string MachineName = string.Empty;
    protected Functions Functions = null!;
    public int level;
    public int price;

    private TextLabel _levelLabel = null!;
    private SceneObject _levelText = null!;
    private SceneObject _upgradeBtn = null!;
    private SceneObject _topLevelReached = null!;
    private ParticleEffect _levelUpEffect = null!;
    private TextLabel? _priceLabel;
    private int _shownCost = -1;

    string IStation.MachineName => MachineName;

    /// <summary>The highest level of this kind of station.</summary>
    public abstract int MaxLevel { get; }

    /// <summary>The base of this kind's upgrade price.</summary>
    protected abstract int BasePrice { get; }

    /// <summary>Index into the shop's tips of the tip that teaches upgrading this kind, or -1.</summary>
    public virtual int UpgradeTipIndex => -1;

    /// <summary>Preferences key that marks that tip as learned, or null.</summary>
    public virtual string? UpgradeTipKey => null;

    /// <summary>What the station does better at <paramref name="nextLevel"/>, for the upgrade view ("bakes in 5 s").</summary>
    public virtual string NextLevelGain(int nextLevel) => WorkVerb + " in " + Functions.WaitTime(nextLevel).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";

    /// <summary>What the station's work is called in the upgrade view.</summary>
    protected virtual string WorkVerb => "works";

    /// <summary>Share of the current work done, from 0 to 1, or -1 while the station is not working.</summary>
    public virtual float WorkDone => -1f;

    /// <summary>Something made here waits to be taken.</summary>
    public virtual bool HasItemWaiting => false;

    /// <summary>How many items of a batch wait here (0 for stations that hold one cake).</summary>
    public virtual int ItemsWaiting => 0;

    /// <summary>The station's own renderer, whose materials show the level.</summary>
    protected Renderer Renderer { get; private set; } = null!;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        Renderer = GetComponent<Renderer>()!;
        _levelText = GameObject.Require("LevelText");
        _levelLabel = _levelText.GetComponent<TextLabel>()!;
        _upgradeBtn = GameObject.Require("UpgradeBtn");
        _priceLabel = _upgradeBtn.Find("Price")?.GetComponent<TextLabel>();
        _topLevelReached = GameObject.Require("TopLevelReached");
        _levelUpEffect = GameObject.Require("LevelUpEffect").GetComponent<ParticleEffect>()!;
        StartStation();
        level = Prefs.GetInt(MachineName, 0);
        price = BasePrice;
        TakeDefaultLook();
        RefreshMachine();
    }

    /// <summary>The kind's own start-up, before the level is read.</summary>
    protected virtual void StartStation()
    {
    }

    /// <summary>Remembers the look the scene gave the station, before the first refresh.</summary>
    protected virtual void TakeDefaultLook()
    {
    }

    public override void Update()
    {
        UpdateLevelDependencies();
        WorkStep();
    }

    /// <summary>The kind's per-frame work, after the level refresh.</summary>
    protected virtual void WorkStep()
    {
    }

    /// <summary>
    /// The shop level offers this station, it is below its best level and the shop's wallet covers
    /// the next one. Read from the store, so it holds before the station has started too.
    /// </summary>
    public bool NextLevelAffordable(Functions shop)
    {
        var stored = Prefs.GetInt(MachineName, 0);
        return shop.Machines_enable_level.TryGetValue(MachineName, out var from) && shop.GameLevel >= from
            && stored < MaxLevel && shop.Wallet >= UpgradePrices.NextLevel(stored, BasePrice);
    }

    /// <summary>What buying the next level costs.</summary>
    public int UpgradeCost() => UpgradePrices.NextLevel(level, price);

    public void RefreshMachine()
    {
        _levelLabel.Text = NumberText.Of(level);
        ApplyLevelLook();
        var cost = UpgradeCost();
        if (_priceLabel != null && cost != _shownCost)
        {
            _shownCost = cost;
            _priceLabel.Text = Functions.MoneyText(cost);
        }
    }

    /// <summary>Shows the level on the renderer: by default the whole first material is the level's colour.</summary>
    protected virtual void ApplyLevelLook() => Renderer.Material = Functions.MachineLevelColors[level];

    /// <summary>The cake machine follows the stored level every frame; the others only at start and upgrade.</summary>
    protected virtual bool RefreshesEveryFrame => false;

    /// <summary>Level-dependent counts (batch sizes), raised from the level just read.</summary>
    protected virtual void ApplyLevelCounts()
    {
    }

    public void UpdateLevelDependencies()
    {
        level = Prefs.GetInt(MachineName, 0);
        if (level == 0 && Functions.GameMode == GameModes.Playing)
        {
            GameObject.SetActive(false);
        }
        else if (RefreshesEveryFrame)
        {
            RefreshMachine();
        }
        ApplyLevelCounts();
        if (Functions.GameMode != GameModes.Upgrading)
        {
            _topLevelReached.SetActive(false);
            _levelText.SetActive(false);
            return;
        }
        var cost = UpgradeCost();
        var atTop = level >= MaxLevel;
        if (atTop || Functions.Wallet < cost)
        {
            _upgradeBtn.SetActive(false);
            if (atTop)
            {
                _topLevelReached.SetActive(true);
            }
        }
        if (UpgradeTipKey != null
            && !Prefs.HasKey(UpgradeTipKey)
            && Functions.Wallet >= cost
            && Functions.GameLevel >= Functions.Machines_enable_level[MachineName])
        {
            Functions.tips[UpgradeTipIndex].SetActive(true);
        }
        _levelText.SetActive(true);
    }

    public bool Upgrade()
    {
        if (level >= MaxLevel)
        {
            return false;
        }
        var cost = UpgradeCost();
        if (Functions.Wallet < cost)
        {
            return false;
        }
        level++;
        Prefs.SetInt(MachineName, level);
        Functions.Wallet -= cost;
        Functions.UpdateWallet();
        RefreshMachine();
        _levelUpEffect.PlaybackSpeed = 3;
        _levelUpEffect.Play(withChildren: true);
        Functions.LevelUpMachineAudio.Play();
        return true;
    }

    /// <summary>True when the keeper stands at this station, sent here, while a level is played.</summary>
    protected bool KeeperIsHere() => Functions.IsPlayerArrived(GameObject) && Functions.GameMode == GameModes.Playing;

    /// <summary>The tap handler of the stations without a popup: send the keeper here while playing.</summary>
    protected void SendKeeperHere()
    {
        if (Functions.GameMode == GameModes.Playing)
        {
            Functions.MovePlayerTo(GameObject);
        }
    }
}
