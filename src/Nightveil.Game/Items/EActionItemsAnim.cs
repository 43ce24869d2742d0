namespace Nightveil.Game.Items;

// The phases of an item's scare animation, as its state machine is laid out: it leaves Idle on the
// "Click" trigger and passes through a state carrying ChackAnimState. No code takes or returns it.
public enum EActionItemsAnim
{
    Idle = 0,
    Click = 1,
    PostIdle = 2,
}
