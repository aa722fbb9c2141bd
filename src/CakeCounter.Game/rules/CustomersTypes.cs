namespace CakeCounter.Rules;

/// <summary>Customer type names, compared by string equality.</summary>
public static class CustomersTypes
{
    public static string Poor = "Poor";
    public static string Man = "Man";
    public static string Girl = "Girl";
    public static string GrandMother = "GrandMother";
    public static string Telephone = "Telephone";
}
