using CakeCounter.Engine.Scenes;

namespace CakeCounter.Tests.Engine;

/// <summary>
/// The frame reuses its list of running components between frames in which nothing changed; every
/// kind of change made mid-frame must still take effect exactly when a fresh walk would see it.
/// </summary>
public class RunListTests
{
    [Fact]
    public void Changes_made_after_quiet_frames_take_effect_as_a_fresh_walk_sees_them()
    {
        var journal = new List<string>();
        SceneObject target = null!, shelf = null!, spare = null!;
        Recorder driver = null!, watched = null!;
        var host = TestWorld.Host(scene =>
        {
            driver = Recorder.On(scene.Create("Driver"), "D", journal);
            target = scene.Create("Target");
            watched = Recorder.On(target, "T", journal);
            shelf = scene.Create("Shelf");
            shelf.SetActive(false);
            spare = scene.Create("Spare");
        });
        host.Step(3); // quiet frames: the list is reused
        var frame = 0;
        driver.OnUpdate = _ =>
        {
            frame++;
            switch (frame)
            {
                case 1:
                    target.SetActive(false); // later in scene order: no update this very frame
                    break;
                case 3:
                    target.SetActive(true); // not in this frame's list: updates from the next frame
                    break;
                case 5:
                    target.SetParent(shelf); // under an inactive parent: stops this very frame
                    break;
                case 6:
                    shelf.SetActive(true); // walked while hidden: runs again from the next frame
                    break;
                case 8:
                    Recorder.On(spare, "S", journal); // a component added to a running object starts next frame
                    break;
            }
        };
        var seen = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            journal.Clear();
            host.Step();
            seen.Add(string.Join(" ", journal.Where(j => !j.StartsWith("D:", StringComparison.Ordinal))));
        }
        Assert.Equal(
            ["", "", "", "T:Update", "", "", "T:Update", "T:Update", "S:Start T:Update S:Update", "T:Update S:Update"],
            seen);
        Assert.Equal(8, watched.Updates);
    }
}
