namespace CakeCounter.Game.Rules;

/// <summary>The states of a customer's <c>status</c>, compared as plain ints.</summary>
public static class CustomerStatus
{
    /// <summary>Waiting for the keeper to come and take the order.</summary>
    public const int WaitingToOrder = 0;

    /// <summary>Choosing the order; hearts do not fall.</summary>
    public const int Thinking = 1;

    /// <summary>Waiting for the ordered items.</summary>
    public const int WaitingForOrder = 2;

    /// <summary>Every order delivered; the customer pays and goes.</summary>
    public const int Paid = 3;

    /// <summary>Out of patience; the customer leaves without paying.</summary>
    public const int LeavingAngry = 4;
}
