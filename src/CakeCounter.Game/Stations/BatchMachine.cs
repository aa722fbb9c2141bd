using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations;

/// <summary>
/// Makes items in batches (cups of coffee, donuts). A keeper who arrives when nothing is ready
/// starts a batch; while items are ready, each visit with empty hands takes the oldest one.
/// Items are copies of the machine's template child, lined up on the machine.
/// </summary>
public abstract class BatchMachine : WorkingStation
{
    /// <summary>A <see cref="StationStatus"/> value.</summary>
    public int status;
    private int _readyCount;
    private SceneObject _template = null!;
    protected Material?[] DefaultMaterial = [];

    /// <summary>The ready items, oldest first.</summary>
    protected abstract List<SceneObject> Ready { get; }

    /// <summary>Items made per batch.</summary>
    protected abstract int BatchSize { get; set; }

    /// <summary>Name of the template child copied for each item.</summary>
    protected abstract string TemplateName { get; }

    /// <summary>Moves item <paramref name="index"/> of a batch to its place on the machine.</summary>
    protected abstract void PlaceItem(SceneObject item, int index);

    /// <summary>Starts the batch (the kind's named step).</summary>
    protected abstract void StartBatch();

    /// <summary>Ready items; always the length of the ready list.</summary>
    protected int ReadyCount => _readyCount;

    public override bool HasItemWaiting => _readyCount > 0;
    public override int ItemsWaiting => _readyCount;

    protected override void StartStation()
    {
        base.StartStation();
        status = StationStatus.Idle;
        _template = GameObject.Require(TemplateName);
        BatchSize = 1;
        _readyCount = 0;
    }

    protected override void TakeDefaultLook() => DefaultMaterial = Renderer.Materials;

    public override void OnTapReleased() => SendKeeperHere();

    protected override void WorkStep()
    {
        if (!KeeperIsHere())
        {
            return;
        }
        if (status == StationStatus.Idle && _readyCount == 0)
        {
            StartBatch();
            status = StationStatus.Working;
        }
        if (_readyCount >= 1 && !Functions.isPlayerCarry())
        {
            Functions.PlayerCarry(GetCoffeeCup()!);
            _readyCount--;
            Functions.CurrentTarget = null;
        }
    }

    /// <summary>Ends the work of a batch (the coffee's name serves the donuts too).</summary>
    public void FinishCoffing()
    {
        status = StationStatus.Idle;
        EndWork();
    }

    /// <summary>The batch is done: a full batch of items lies on the machine.</summary>
    protected void MakeBatch()
    {
        for (var i = 0; i < BatchSize; i++)
        {
            var item = Instantiate(_template, GameObject);
            PrepareItem(item);
            PlaceItem(item, i);
            item.SetActive(true);
            Ready.Add(item);
        }
        _readyCount = BatchSize;
    }

    /// <summary>Makes a fresh copy what it is (its tag), before it is placed.</summary>
    protected virtual void PrepareItem(SceneObject item)
    {
    }

    /// <summary>Takes the oldest ready item off the list, or null when none is ready (a cup or a donut).</summary>
    public SceneObject? GetCoffeeCup()
    {
        if (Ready.Count == 0)
        {
            return null;
        }
        var item = Ready[0];
        Ready.RemoveAt(0);
        return item;
    }
}
