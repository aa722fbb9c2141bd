using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Customers;

/// <summary>A tap on a counter customer's bubble (this object is the bubble's tappable box) is a tap on the customer.</summary>
public sealed class BubbleTap : Component
{
    public override void OnTapReleased() => GameObject.Parent?.Parent?.GetComponent<Customer>()?.OnTapReleased();
}
