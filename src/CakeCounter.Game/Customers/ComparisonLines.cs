using System.Globalization;

namespace CakeCounter.Game.Customers;

/// <summary>The price comparison's log lines; prices are few, so each line is built once per host and reused.</summary>
public sealed class ComparisonLines
{
    private readonly Dictionary<int, string> _lines = new();

    public string For(int carriedPrice, int orderPrice)
    {
        var key = carriedPrice * 1000 + orderPrice;
        if (!_lines.TryGetValue(key, out var line))
        {
            line = "Carried Price: " + carriedPrice.ToString(CultureInfo.InvariantCulture) + " == Order Price: " + orderPrice.ToString(CultureInfo.InvariantCulture);
            _lines[key] = line;
        }
        return line;
    }
}
