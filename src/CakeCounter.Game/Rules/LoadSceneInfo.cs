using CakeCounter.Engine.Hosting;

namespace CakeCounter.Game.Rules;

/// <summary>
/// State handed from one scene to the next; never stored. It belongs to the host that runs the scenes
/// (the one this code runs under), so it starts fresh with every host.
/// </summary>
public static class LoadSceneInfo
{
    public const int MaxGameLevel = 32;
    public const int AdReward = 20;

    public static int PlayingLevel
    {
        get => State.PlayingLevel;
        set => State.PlayingLevel = value;
    }

    public static int PlayingMode
    {
        get => State.PlayingMode;
        set => State.PlayingMode = value;
    }

    public static string? PrevScene
    {
        get => State.PrevScene;
        set => State.PrevScene = value;
    }

    public static string? RewardType
    {
        get => State.RewardType;
        set => State.RewardType = value;
    }

    /// <summary>
    /// With <see cref="PlayingMode"/> upgrading: the shop starts the level at once when the wallet
    /// buys nothing it offers (the title's Continue). The shop clears it when it reads it.
    /// </summary>
    public static bool PlayWhenNothingToBuy
    {
        get => State.PlayWhenNothingToBuy;
        set => State.PlayWhenNothingToBuy = value;
    }

    private static SceneHandOver State =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host runs here: make one (GameHost.Headless) before handing state to a scene."))
        .Services.HostState<SceneHandOver>();
}
