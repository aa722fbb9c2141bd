using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Stations;

/// <summary>Throws away whatever the keeper brings, with everything attached to it.</summary>
public sealed class TrashBasket : Component
{
    private Functions Functions = null!;
    private AudioSource DropCakeAudio = null!;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        DropCakeAudio = GetComponent<AudioSource>()!;
    }

    public override void OnTapReleased()
    {
        if (Functions.GameMode == GameModes.Playing)
        {
            Functions.MovePlayerTo(GameObject);
        }
    }

    public override void Update()
    {
        if (Functions.IsPlayerArrived(GameObject) && Functions.isPlayerCarry())
        {
            DropCakeAudio.Play();
            var item = Functions.CarriedObject()!;
            // The keeper stops a step short of the basket: the item is seen flying in.
            TossFlight.Launch(Scene, item, GameObject.Position + new System.Numerics.Vector3(0, 0.9f, 0));
            Destroy(item);
        }
    }
}
