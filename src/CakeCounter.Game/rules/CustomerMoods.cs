namespace CakeCounter.Rules;

/// <summary>Customer mood numbers; the customer's "mode" animation parameter uses the same values.</summary>
public static class CustomerMoods
{
    public static int Idol = 0;
    public static int Angry = 1;
    public static int Happy = 2;
    public static int Boring = 3;
}
