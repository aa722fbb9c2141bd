namespace CakeCounter.Game.Rules;

/// <summary>Customer mood numbers; the customer's "mode" animation parameter uses the same values.</summary>
public static class CustomerMoods
{
    public const int Idol = 0;
    public const int Angry = 1;
    public const int Happy = 2;
    public const int Boring = 3;
}
