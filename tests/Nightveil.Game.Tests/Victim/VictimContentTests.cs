/*
 * Ties each reaction value to its number, its trigger name and a state in the victim's animator.
 * Each row first checks the enum and Player.TriggerName alone, then starts a level and fires the
 * trigger by hand to see that the matching state is entered. Renaming or renumbering a reaction
 * therefore breaks its row, even where the animator still agrees with the code.
 */
using Nightveil.Engine.Animation;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Victim;

public class VictimContentTests : GameTest
{
    /// <summary>
    /// Numbers and names are written out as literals rather than derived from the enum, so
    /// reordering its members or correcting a spelling such as Woter_ball fails here.
    /// </summary>
    [Theory]
    [InlineData(EPlayerReaction.Scared, 0, "Scared")]
    [InlineData(EPlayerReaction.CuckooClock_Click, 1, "CuckooClock_Click")]
    [InlineData(EPlayerReaction.BedClick, 2, "BedClick")]
    [InlineData(EPlayerReaction.Grabtree_Click, 3, "Grabtree_Click")]
    [InlineData(EPlayerReaction.LogAlive_Click, 4, "LogAlive_Click")]
    [InlineData(EPlayerReaction.Player_Teeth_Click, 5, "Player_Teeth_Click")]
    [InlineData(EPlayerReaction.Player_Mirror_Click, 6, "Player_Mirror_Click")]
    [InlineData(EPlayerReaction.Player_FPC_teeth, 7, "Player_FPC_teeth")]
    [InlineData(EPlayerReaction.Player_Knife_Click, 8, "Player_Knife_Click")]
    [InlineData(EPlayerReaction.Player_Lady_Click, 9, "Player_Lady_Click")]
    [InlineData(EPlayerReaction.Player_Gramophone_Click, 10, "Player_Gramophone_Click")]
    [InlineData(EPlayerReaction.Player_Hatch_Click, 11, "Player_Hatch_Click")]
    [InlineData(EPlayerReaction.Player_Calendar_Click, 12, "Player_Calendar_Click")]
    [InlineData(EPlayerReaction.Woter_ball, 13, "Woter_ball")]
    [InlineData(EPlayerReaction.Black_hole, 14, "Black_hole")]
    [InlineData(EPlayerReaction.Asphalt, 15, "Asphalt")]
    public void Every_reaction_is_a_trigger_of_the_victim_with_its_number_and_exact_name(EPlayerReaction reaction, int number, string trigger)
    {
        Assert.Equal(number, (int)reaction);
        Assert.Equal(trigger, Player.TriggerName(reaction));
        // Matches the sixteen rows above: a reaction added without a row of its own makes this
        // fail.
        Assert.Equal(16, Enum.GetValues<EPlayerReaction>().Length);

        var play = LevelPlay.Start(new Device());
        var animator = play.Victim.animator!;
        Assert.True(animator.HasParameter(trigger));

        // Set as a scare would, the trigger leads to a reaction that hands back to the look-around.
        play.PressPlay();
        // No item is tapped here, so the test itself switches the animator on before setting the
        // trigger.
        animator.enabled = true;
        animator.SetTrigger(trigger);
        // Switched on again, the animator starts over from its default state, then takes the trigger.
        play.Run.Host.StepFrames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("React " + trigger));
        // Asks the animator for the behaviour by type only; which state carries it is not checked.
        Assert.NotNull(animator.GetBehaviour<PlayerScaredAnimationState>());
    }
}
