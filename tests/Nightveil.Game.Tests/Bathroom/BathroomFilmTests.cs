/*
 * Checks how the film at the end of a bathroom level is framed. One test feeds bare positions to
 * the swing calculation and needs no running game; the other plays a level to its end by taps and
 * watches the film as it runs. That second test depends on order: the regular items, then the
 * mega-scary one, then the film, with a wait for the journal or for the victim's state between
 * steps. During the film it matches the animator's current state to a collected item and measures
 * the camera against that item.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Tests.UI;

namespace Nightveil.Game.Tests.Bathroom;

/// <summary>The bathroom's film: each shot seen from where she stood when the scare came, and framed on it.</summary>
public class BathroomFilmTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>
    /// The scare sits at the origin, so the swing is the angle between the two ground positions.
    /// Standing at (0.5, 2) against an eye at (0, 2) gives atan(0.5 / 2), or 14.04 degrees; a
    /// quarter turn would be 90 and is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 2f, 0f)]          // she stood where the shot is written from
    [InlineData(0f, 2f, 2f, 0f, 30f)]         // a quarter turn away: held at the limit
    [InlineData(0f, 2f, 0.5f, 2f, 14.04f)]    // a little to the side
    [InlineData(0f, 2f, -0.5f, 2f, -14.04f)]  // the other side
    [InlineData(0f, 2f, 0f, 0f, 0f)]          // on the scare itself: no bearing, no swing
    public void A_shot_swings_by_the_turn_between_the_bearings_within_the_limit(float eyeX, float eyeZ, float stoodX, float stoodZ, float swing)
    {
        Assert.Equal(swing, FilmFollowsVictim.SwingFor(new Vector3(eyeX, 1.6f, eyeZ), new Vector3(stoodX, 0f, stoodZ), Vector3.Zero), 1);
    }

    [Fact]
    public void A_level_played_by_taps_ends_in_a_film_whose_shots_look_at_their_scares_from_her_side()
    {
        var bathroom = BathroomRun.Start(_device);
        bathroom.PressPlay();
        var controller = bathroom.Controller;
        // The mega-scary item is left out of the count because it is spawned and tapped separately
        // below.
        while (controller.CollectedActionItem.Count < controller.AllActiveItemsInLevel.Count(i => !i.MegaFear))
        {
            bathroom.RunUntil(() => !bathroom.Victim.ReactionState, 10f, "the end of her fright");
            // Tapped as she walks: a walking victim still turns to it.
            bathroom.Tap(bathroom.Expected());
            bathroom.RunUntil(() => bathroom.Victim.ReactionState, 2f, "her fright");
        }
        bathroom.RunUntil(() => bathroom.Run.Shown("AvatarDialogs/Bonus") || bathroom.Journal.Contains(EGameActionType.SpawnMegaScaryItem), 10f, "the mega-scary item");
        // The bonus card may come up before the spawn; it is closed so that the wait for the item
        // can go on.
        if (bathroom.Run.Shown("AvatarDialogs/Bonus")) bathroom.Run.Press("AvatarDialogs/Bonus/Card/Close");
        bathroom.RunUntil(() => bathroom.Journal.Contains(EGameActionType.SpawnMegaScaryItem), 4f, "the mega-scary item");
        bathroom.RunUntil(() => !bathroom.Victim.ReactionState, 10f, "the end of her fright");
        var mega = bathroom.Manager.MegaScaryObj!;
        bathroom.Tap(mega);
        bathroom.RunUntil(() => bathroom.Journal.Contains(EGameActionType.FilmShowed), 20f, "the film");

        var film = bathroom.World.FindObjectOfType<FPCamera>()!;
        var animator = film.GetComponent<Animator>()!;
        var eyes = bathroom.World.FindObjectOfType<FilmFollowsVictim>()!;
        var shown = new HashSet<string>();
        var off = new List<string>();
        bathroom.RunUntil(() =>
        {
            // A shot's animator state bears the name of its enum value, which ties the running
            // shot back to its item.
            var state = controller.CollectedActionItem.FirstOrDefault(i => animator.GetCurrentAnimatorStateInfo(0).IsName(i.FPCameraAnim.ToString()));
            if (state != null && shown.Add(state.ObjName))
            {
                // The game is stepped on from inside the wait's own condition, so the shot is
                // measured 0.6 seconds after it was first noticed.
                bathroom.Run.Host.Advance(0.6f);
                var look = film.transform.forward;
                var to = Vector3.Normalize(state.transform.position + new Vector3(0f, 0.6f, 0f) - film.transform.position);
                // The swing keeps the shot on its scare, and stays within its limit.
                float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(look, to), -1f, 1f)) * 180f / MathF.PI;
                // Misses are gathered rather than asserted here, so a failure lists every shot
                // that is off.
                if (degrees > 50f) off.Add($"{state.ObjName} {degrees:0} degrees off");
                // Turning the Z axis by the rotation and taking atan2 of X and Z yields the yaw in
                // degrees; a tenth is allowed for rounding.
                var swing = Vector3.Transform(Vector3.UnitZ, eyes.transform.rotation);
                Assert.True(MathF.Atan2(swing.X, swing.Z) * 180f / MathF.PI is >= -FilmFollowsVictim.MaxSwing - 0.1f and <= FilmFollowsVictim.MaxSwing + 0.1f);
            }
            return bathroom.Journal.Contains(EGameActionType.EndShowScaryFilm);
        }, 60f, "the end of the film");
        // Both sides are sorted: this proves that no item lacks its shot, not the order of the
        // shots.
        Assert.Equal(controller.CollectedActionItem.Select(i => i.ObjName).Order(), shown.Order());
        Assert.Empty(off);
        bathroom.RunUntil(() => bathroom.Run.Shown("Win"), 3f, "the win window");
    }
}
