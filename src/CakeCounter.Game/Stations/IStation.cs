namespace CakeCounter.Game.Stations;

/// <summary>What the shop controller needs to know of any station: its station key.</summary>
public interface IStation
{
    string MachineName { get; }
}
