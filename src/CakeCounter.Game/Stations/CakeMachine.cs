/*
 * Turns a press, a popup choice and the keeper's arrival into one baked cake. OnPressBegin opens
 * the popup, its button passes the shape to choosed, and WorkStep starts the timed bake once the
 * keeper stands here; a delayed call then puts the cake on the machine through Bake. The status
 * runs from Idle to Working to CakeReady, and taking the cake resets it together with CakeType and
 * CookedCake, which frees the machine for the next order.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations;

/// <summary>
/// Bakes plain cakes. A press opens the shape popup; once a shape is chosen the keeper walks here,
/// the machine bakes for a time that shrinks with its level, and the cake waits on the machine
/// until an empty-handed keeper takes it. It reacts when a press begins, so the popup is already
/// open when the finger lifts.
/// </summary>
public sealed class CakeMachine : WorkingStation
{
    public SceneObject ChooseCakeTypePopup = null!;
    private SceneObject CubeCake = null!;
    private SceneObject CircleCake = null!;
    private SceneObject TriangleCake = null!;
    private SceneObject StarCake = null!;
    private ChoicePopup _popup = null!;
    /// <summary>A <see cref="StationStatus"/> value.</summary>
    public int status;
    public string CakeType = string.Empty;
    public SceneObject? CookedCake;

    public override int MaxLevel => StationLevels.CakeMachine;
    public override bool HasItemWaiting => status == StationStatus.CakeReady && CookedCake != null;
    protected override string WorkVerb => "bakes";
    protected override int BasePrice => UpgradePrices.CakeMachine;
    protected override string WorkParameter => "isCooking";
    protected override bool RefreshesEveryFrame => true;

    protected override void StartStation()
    {
        base.StartStation();
        // The order of CakeTypes matters: 0 cube, 1 circle, 2 triangle, 3 star. Reordering that
        // list alone would make a choice bake another shape.
        CubeCake = Functions.CakeTypes[0];
        CircleCake = Functions.CakeTypes[1];
        TriangleCake = Functions.CakeTypes[2];
        StarCake = Functions.CakeTypes[3];
        status = StationStatus.Idle;
        _popup = new ChoicePopup(ChooseCakeTypePopup, Require("PopupSound").GetComponent<AudioSource>()!);
    }

    public override void OnPressBegin()
    {
        if (Functions.GameMode != GameModes.Playing)
        {
            return;
        }
        // The popup opens only for an idle, empty machine while the keeper has no path. Otherwise
        // the press just sends the keeper here, for instance to take a finished cake.
        if (status != StationStatus.Idle || Functions.PlayerAgent.HasPath || CookedCake != null)
        {
            Functions.MovePlayerTo(GameObject);
            return;
        }
        _popup.Open(Functions, GameObject);
    }

    public void choosed(string cakeType)
    {
        CakeType = cakeType;
        Functions.MovePlayerTo(GameObject);
    }

    protected override void WorkStep()
    {
        if (!KeeperIsHere() || status == StationStatus.Working)
        {
            return;
        }
        if (status == StationStatus.Idle && CakeType.Length != 0)
        {
            // Working makes the following steps return early, so a keeper who stays here does not
            // start a second bake.
            status = StationStatus.Working;
            StartCooking();
            Functions.tips[TipPanels.StartBaking].SetActive(false);
        }
        // When PlayerCarry returns false, the cake and the status stay as they are and a later
        // step tries again.
        if (status == StationStatus.CakeReady && Functions.PlayerCarry(CookedCake!))
        {
            status = StationStatus.Idle;
            Functions.CurrentTarget = null;
            // If the shape were kept, the next step with the keeper still here would find an idle
            // machine with a choice and bake again.
            CakeType = string.Empty;
            CookedCake = null;
            Functions.tips[TipPanels.TakeCookedCake].SetActive(false);
            Prefs.SetInt(PrefKeys.TipsTakeCookedCake, 1);
            if (!Prefs.HasKey(PrefKeys.TipsDelieverOrder))
            {
                Functions.tips[TipPanels.DeliverOrder].SetActive(true);
            }
        }
    }

    public void StartCooking()
    {
        // The delayed call is given only a method name, so each shape has its own method without
        // parameters: "Star" ends in AddStarCake after WorkSeconds.
        string finish;
        switch (CakeType)
        {
            case "Cube":
                finish = nameof(AddCubeCake);
                break;
            case "Triangle":
                finish = nameof(AddTriangleCake);
                break;
            case "Circle":
                finish = nameof(AddCircleCake);
                break;
            case "Star":
                finish = nameof(AddStarCake);
                break;
            default:
                return;
        }
        Cooking();
        Invoke(finish, WorkSeconds);
    }

    public void Cooking() => BeginWork();

    public void FinishCooking()
    {
        status = StationStatus.CakeReady;
        EndWork();
        if (!Prefs.HasKey(PrefKeys.TipsTakeCookedCake))
        {
            Functions.tips[TipPanels.TakeCookedCake].SetActive(true);
        }
    }

    public void AddCubeCake() => Bake(CubeCake);

    public void AddTriangleCake() => Bake(TriangleCake);

    public void AddCircleCake() => Bake(CircleCake);

    public void AddStarCake() => Bake(StarCake);

    private void Bake(SceneObject template)
    {
        // This sets CakeReady before the cake exists; CookedCake is filled later in the same call,
        // so both are in place by the next WorkStep.
        FinishCooking();
        var cake = Instantiate(template);
        cake.Position = GameObject.Position;
        cake.Rotation = template.Rotation;
        cake.SetActive(true);
        CookedCake = cake;
    }
}
