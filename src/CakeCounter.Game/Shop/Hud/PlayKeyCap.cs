using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// The key cap of a shop object that only a running level uses (a machine, the trash basket): on the
/// result, in a pause or in upgrade mode its key does nothing, so no cap stands for it there.
/// </summary>
public sealed class PlayKeyCap : Component
{
    private Functions _shop = null!;
    private KeyHint _hint = null!;
    private string _key = string.Empty;

    public override void Start()
    {
        _shop = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _hint = GetComponent<KeyHint>()!;
        _key = _hint.Key;
        Update();
    }

    public override void Update()
    {
        var key = _shop.GameMode == GameModes.Playing ? _key : string.Empty;
        if (!ReferenceEquals(_hint.Key, key))
        {
            _hint.Key = key;
        }
    }
}
