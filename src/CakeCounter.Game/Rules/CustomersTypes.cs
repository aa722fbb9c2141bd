namespace CakeCounter.Game.Rules;

/// <summary>Customer type names, compared by string equality.</summary>
public static class CustomersTypes
{
    public const string Poor = "Poor";
    public const string Man = "Man";
    public const string Girl = "Girl";
    public const string GrandMother = "GrandMother";
    public const string Telephone = "Telephone";
}
