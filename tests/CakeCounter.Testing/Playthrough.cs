using CakeCounter.Engine.Hosting;
using CakeCounter.Game;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Testing;

/// <summary>
/// The autoplayer's whole game from a fresh save and the title screen, upgrades included, as the
/// star totals are measured and checked: what each level was won with is what the game kept as its best.
/// </summary>
public static class Playthrough
{
    private const int MaxFrames = 30 * 60 * 12 * 40;

    /// <summary>Plays every level with <paramref name="seed"/>; returns each level's best (index 1 to 32; 0 where none was won).</summary>
    public static int[] Bests(int seed, Action<LevelReport>? levelDone = null)
    {
        using var host = GameHost.Headless(new HostOptions { Seed = seed });
        var bot = new AutoPlayer(1, LoadSceneInfo.MaxGameLevel, seed);
        if (levelDone != null)
        {
            bot.LevelDone += levelDone;
        }
        host.LoadScene("StartScene");
        for (var frame = 0; frame < MaxFrames && !bot.Finished; frame++)
        {
            bot.Tick(host);
            host.Step();
        }
        var bests = new int[LoadSceneInfo.MaxGameLevel + 1];
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            bests[level] = LevelRecords.Best(host.Prefs, level);
        }
        return bests;
    }
}
