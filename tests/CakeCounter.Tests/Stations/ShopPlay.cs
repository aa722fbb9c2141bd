using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Tests.Stations;

/// <summary>Plays the shop through taps, as a player would, and waits for what should follow.</summary>
internal sealed class ShopPlay
{
    public ShopPlay(int level = 1, params (string Key, int Level)[] stations)
    {
        (Host, F) = Open.Shop(level, prefs =>
        {
            foreach (var (key, lvl) in stations)
            {
                prefs.SetInt(key, lvl);
            }
        });
    }

    public GameHost Host { get; }
    public Functions F { get; }

    public SceneObject Obj(string path) => Host.Find(path);

    public T Station<T>(string name) where T : class => Obj(name).GetComponent<T>()!;

    public SceneObject? Carried => F.CarriedObject();

    public Cake? CarriedCake => Carried?.GetComponent<Cake>();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, string what, float maxSeconds = 30) =>
        Host.StepUntil(done, Stepping.Frames(maxSeconds), what);

    /// <summary>Taps a 3D target (or a popup button) and lets the frame run.</summary>
    public void Tap(string path)
    {
        Host.Tap(Obj(path));
        Host.Step();
    }

    public void Press(string path)
    {
        Host.Press(Obj(path));
        Host.Step();
    }

    /// <summary>Waits until the keeper stands still with no walk under way.</summary>
    public void UntilStill() => Until(() => !F.PlayerAgent.HasPath, "the keeper to stop walking");

    /// <summary>Bakes a cake of <paramref name="shape"/> at the machine and waits until the empty-handed keeper holds it.</summary>
    public Cake Bake(string shape, string machine = "CakeMachine_1")
    {
        Press(machine);
        Assert.True(Obj("ChooseCakePopup").ActiveSelf, "the shape popup opens on a press");
        Tap("ChooseCakePopup/Panel/" + shape);
        Until(() => CarriedCake?.ShapeName == shape, "the baked " + shape + " in the keeper's hands");
        return CarriedCake!;
    }

    /// <summary>Opens a machine's popup with the carried cake, picks a choice and waits until the keeper holds the worked cake.</summary>
    public Cake Work(string machine, string popup, string choice, Func<Cake, bool> worked)
    {
        var cake = CarriedCake!;
        Tap(machine);
        Assert.True(Obj(popup).ActiveSelf, popup + " opens with a suitable cake in hand");
        Tap(popup + "/Panel/" + choice);
        Until(() => CarriedCake == cake && worked(cake), "the worked cake back in the keeper's hands");
        return cake;
    }

    public Cake Colour(string choice, string machine = "ColoringMachine_1") =>
        Work(machine, "ChooseColorPopup", choice, c => c.Color != null);

    public Cake Decorate(string choice, string machine = "StylingMachine_1") =>
        Work(machine, "ChooseStylePopup", choice, c => c.Style != null);

    /// <summary>Sends the keeper to a target and waits until it arrived there and the target released it.</summary>
    public void Visit(string path)
    {
        Tap(path);
        Until(() => F.CurrentTarget == null, "the visit to " + path + " to end");
    }

    /// <summary>Sends the keeper to the trash basket (which never releases it) and waits until it stands there with empty hands.</summary>
    public void Throw()
    {
        Tap("TrashBasket");
        Until(() => !F.PlayerAgent.HasPath && Carried == null, "the keeper at the basket with empty hands");
    }

    public static (string, int)[] Bought(params string[] keys)
    {
        var all = new (string, int)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            all[i] = (keys[i], 1);
        }
        return all;
    }

    public void Mode(int mode) => F.GameMode = mode;

    public bool Playing => F.GameMode == GameModes.Playing;
}
