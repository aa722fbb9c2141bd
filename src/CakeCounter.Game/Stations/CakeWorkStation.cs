using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Stations;

/// <summary>
/// A machine that works on a carried cake (colouring, decorating). A tap with a suitable cake in
/// hand opens the machine's choice popup; after the choice the keeper walks here, sets the cake
/// down and the machine works on it. It also holds a cake set down without a choice, stacks a
/// second cake brought to it, and hands the lying cake to empty hands.
/// </summary>
public abstract class CakeWorkStation : WorkingStation
{
    private ChoicePopup _popup = null!;
    /// <summary>A <see cref="StationStatus"/> value.</summary>
    public int status;
    public SceneObject? EmptyCake;
    public SceneObject? CookedCake;

    public override bool HasItemWaiting => status == StationStatus.CakeReady && CookedCake != null;

    /// <summary>This machine's choice popup, as configured in the scene.</summary>
    protected abstract SceneObject ChoicePopupObject { get; }

    /// <summary>The chosen index (colour or decoration), or -1.</summary>
    protected abstract int Choice { get; set; }

    /// <summary>Whether a carried cake is one this machine can still work on (so the popup opens).</summary>
    protected abstract bool CanWorkOn(Cake cake);

    /// <summary>Starts working on <see cref="EmptyCake"/> with the chosen index.</summary>
    protected abstract void StartWorking();

    protected override void StartStation()
    {
        base.StartStation();
        status = StationStatus.Idle;
        _popup = new ChoicePopup(ChoicePopupObject, Require("PopupSound").GetComponent<AudioSource>()!);
        ProcessingEffect = GameObject.Require("ProcessingEffect").GetComponent<ParticleEffect>()!;
        Choice = -1;
    }

    public override void OnTapReleased()
    {
        if (Functions.GameMode != GameModes.Playing)
        {
            return;
        }
        var carried = Functions.CarriedObject();
        if (status == StationStatus.Idle && !Functions.PlayerAgent.HasPath && carried != null && carried.Tag == "Cake" && CanWorkOn(carried.GetComponent<Cake>()!))
        {
            _popup.Open(Functions, GameObject);
            return;
        }
        Functions.MovePlayerTo(GameObject);
    }

    /// <summary>A choice from the popup: remember it and send the keeper here.</summary>
    protected void Choose(int index)
    {
        Choice = index;
        Functions.MovePlayerTo(GameObject);
    }

    protected override void WorkStep()
    {
        if (!KeeperIsHere() || status == StationStatus.Working)
        {
            return;
        }
        if (status == StationStatus.Idle && Choice != -1)
        {
            if (Functions.CarriedObject() is { Tag: "Cake" })
            {
                EmptyCake = Functions.PlayerPut(GameObject);
                status = StationStatus.Working;
                StartWorking();
            }
            return;
        }
        if (status == StationStatus.Idle && _popup.IsOpen)
        {
            // The keeper stood within reach when the popup opened: wait for the choice instead of
            // setting the cake down unworked behind the open popup.
            return;
        }
        var lying = status == StationStatus.CakeReady ? CookedCake : null;
        switch (CakeShelf.Serve(Functions, GameObject, lying, out var setDown))
        {
            case ShelfVisit.SetDown:
                CookedCake = setDown;
                status = StationStatus.CakeReady;
                break;
            case ShelfVisit.Taken:
                status = StationStatus.Idle;
                Choice = -1;
                break;
        }
    }

    /// <summary>Ends the work: the worked cake now lies on the machine, ready to be taken.</summary>
    protected void FinishWorking()
    {
        status = StationStatus.CakeReady;
        EndWork();
    }

    /// <summary>After the cake was worked on: it lies on the machine, and the choice is spent.</summary>
    protected void HandOverWorkedCake()
    {
        Choice = -1;
        CookedCake = EmptyCake;
        EmptyCake = null;
    }
}
