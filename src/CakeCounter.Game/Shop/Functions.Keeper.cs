/*
 * Walks the keeper to a station and lets him hold one item at a time. MovePlayerTo sets
 * CurrentTarget and a path, and IsPlayerArrived, asked about that same object, ends the walk.
 * PlayerCarry and PlayerPut then move an item onto and off CakeCarryStand, whose child count is
 * the record of whether he holds something.
 */
using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    public void SetTarget(SceneObject obj)
    {
        if (PlayerAgent.HasPath)
        {
            return;
        }
        CurrentTarget = obj;
    }

    public void MovePlayerTo(SceneObject obj)
    {
        if (PlayerAgent.HasPath)
        {
            return;
        }
        CurrentTarget = obj;
        PlayerAnimator.SetFloat("Speed", PlayerAgent.Speed);
        PlayerAgent.SetDestination(obj.Position);
    }

    public bool IsPlayerArrived(SceneObject obj)
    {
        if (CurrentTarget == null || CurrentTarget.IsDestroyed || GameMode != GameModes.Playing || CurrentTarget != obj)
        {
            return false;
        }
        var d = Vector3.Distance(Player.Position, obj.Position);
        // With PlayerArriveDistance at 2, a straight-line distance of 3.5 counts as arrived even
        // when path is left; beyond that, the rest of the path must be 2 or less.
        var arrived = d <= PlayerArriveDistance + 1.5f
            || (PlayerAgent.RemainingDistance <= PlayerArriveDistance && PlayerAgent.HasPath);
        if (!arrived)
        {
            return false;
        }
        PlayerAnimator.SetFloat("Speed", 0);
        PlayerAgent.IsStopped = true;
        // Dropping the path lets SetTarget and MovePlayerTo accept a new target, as both refuse
        // while HasPath is true.
        PlayerAgent.ResetPath();
        return true;
    }

    public bool PlayerCarry(SceneObject obj)
    {
        if (isPlayerCarry())
        {
            return false;
        }
        CarryPutAudio.Play();
        obj.Position = CakeCarryStand.Position;
        obj.SetParent(CakeCarryStand, worldPositionStays: true);
        return true;
    }

    /// <summary>Takes the carried item out of the keeper's hands onto a place; null (and no effect) with empty hands.</summary>
    public SceneObject? PlayerPut(SceneObject parent)
    {
        if (!isPlayerCarry())
        {
            return null;
        }
        CarryPutAudio.Play();
        var item = CakeCarryStand.GetChild(0);
        // Detaching empties the stand, so the keeper can carry again. The place lends its position
        // and does not become the parent.
        item.SetParent(null, worldPositionStays: true);
        item.Position = parent.Position;
        return item;
    }

    public bool isPlayerCarry() => CakeCarryStand.ChildCount > 0;

    public SceneObject? CarriedObject() => CakeCarryStand.ChildCount > 0 ? CakeCarryStand.GetChild(0) : null;

    public void BoringPlayerMove()
    {
        var r = Random.Range(1, 11);
        if (r >= 8 && PlayerAgent.IsStopped)
        {
            PlayerAnimator.Play("Rest");
        }
    }
}
