using CakeCounter.Game.Replays;

namespace CakeCounter.Game.Menus;

/// <summary>The click handler of a level's "Watch best": asks the window to play that level's best run.</summary>
internal sealed class WatchBestClick(int level, LevelsFunctions owner)
{
    public void OnClick() => owner.WatchBest(level);
}
