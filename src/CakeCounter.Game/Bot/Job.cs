using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Stations;

namespace CakeCounter.Game.Bot;

/// <summary>One tier of a cake the keeper is making: its shape, wanted colour, oven and the item once baked.</summary>
internal sealed class Tier
{
    public Tier(string shape, int color)
    {
        Shape = shape;
        Color = color;
    }

    public string Shape { get; }
    public int Color { get; }
    public CakeMachine? Oven;
    public SceneObject? Item;

    public bool Lost => Item != null && Item.IsDestroyed;
}

/// <summary>An order the keeper works on: a cake (one or two tiers, maybe decorated) or a coffee.</summary>
internal sealed class Job
{
    public Job(Customer customer, SceneObject order, WantedItem wanted)
    {
        Customer = customer;
        Order = order;
        Wanted = wanted;
        if (!wanted.IsCoffee)
        {
            Base = new Tier(wanted.Shape, wanted.Color);
            Top = wanted.TopShape != null ? new Tier(wanted.TopShape, wanted.TopColor) : null;
            Tiers = Top != null ? [Top, Base] : [Base];
        }
    }

    /// <summary>The tiers to make, the top first (so the base finishes last and waits on its station).</summary>
    public Tier[] Tiers { get; } = [];

    public Customer Customer { get; set; }
    public SceneObject Order { get; set; }
    public WantedItem Wanted { get; }
    public Tier? Base { get; }
    public Tier? Top { get; }

    /// <summary>The coffee cup once taken.</summary>
    public SceneObject? Cup;

    public bool Owns(SceneObject item) => item == Base?.Item || item == Top?.Item || item == Cup;

    public bool Started => Base?.Oven != null || Top?.Oven != null || Cup != null;
}
