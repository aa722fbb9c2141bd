using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Replays;

/// <summary>
/// "Watch again" beside the result: shown whenever a result is up (in a replay too, so the scene is
/// the same in both), it asks the window to play the run just played from its start.
/// </summary>
public sealed class WatchAgain : Component
{
    public SceneObject Button { get; set; } = null!;

    private Functions? _shop;

    public override void Start() => _shop = Functions.Of(Scene);

    public override void Update()
    {
        var show = _shop is { GameMode: GameModes.ShowResult } shop && shop.ShowResultPopup.ActiveSelf;
        if (Button.ActiveSelf != show)
        {
            Button.SetActive(show);
        }
    }

    /// <summary>Asks for the run so far; with nothing recorded (a replay being watched) it does nothing.</summary>
    public void Watch()
    {
        var hub = ReplayHub.Of(Services);
        if (hub.Recorder?.Current() is { } run)
        {
            hub.WatchRequested = run;
        }
    }
}
