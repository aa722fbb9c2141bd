/*
 * Plays one cake machine through a whole bake in a ShopPlay and compares its audio source with its
 * status at each stage: playing while it works, paused with the game, silent once the work is
 * over.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations;

namespace CakeCounter.Tests.Stations;

/// <summary>A machine's sound lasts exactly as long as its work, a pause included.</summary>
public class WorkSoundTests
{
    [Fact]
    public void The_oven_sounds_through_six_seconds_of_baking_stands_still_in_a_pause_and_stops_with_the_work()
    {
        var p = new ShopPlay(1, ("CakeMachine_1", 1));
        var machine = p.Station<CakeMachine>("CakeMachine_1");
        var sound = machine.GetComponent<AudioSource>()!;
        p.Press("CakeMachine_1");
        p.Tap("ChooseCakePopup/Panel/Cube");
        p.Until(() => machine.status == StationStatus.Working, "baking to start");

        p.Seconds(2f);
        p.F.PauseGame();
        // Ten seconds outlast the whole six-second bake, so a machine still working afterwards
        // shows that the pause held the work as well as the sound.
        p.Seconds(10f);
        Assert.True(sound.IsPaused, "the baking sound goes on while the game is paused");
        Assert.Equal(StationStatus.Working, machine.status);
        p.F.ResumeGame();
        p.Step();
        Assert.True(sound.IsPlaying);

        // Adds 3.7 s to the 2 s baked before the pause, which leaves about 0.3 s for the wait
        // below.
        p.Seconds(6f - 2f - 0.3f);                          // level 1 bakes for 6 seconds: past the clip's 3 s
        Assert.Equal(StationStatus.Working, machine.status);
        Assert.True(sound.IsPlaying, "the baking sound ends before the baking");
        p.Until(() => machine.status != StationStatus.Working, "baking to end", 1f);
        Assert.False(sound.IsPlaying || sound.IsPaused);
    }
}
