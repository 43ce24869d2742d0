/*
 * Checks what ShowOutline does to an item's Outline and to the controller's SelectedItem, which
 * links the items: showing one outline hides the selected one. Some tests call ShowOutline
 * directly inside Run.Do, while the countdown test goes through real taps. The journal's
 * OutlineHide entries tell which object lost its outline.
 */
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Items;

public class OutlineTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>
    /// Each row holds a kind, whether the outline ends up on, and its expected colour and width.
    /// ViewEmpty and the number 17 cast to the enum both give an outline that is off, white and 4
    /// wide.
    /// </summary>
    public static TheoryData<EOutlineType, bool, Color, float> Kinds
    {
        get
        {
            var c = OutlineConfigs.Default;
            return new()
            {
                { EOutlineType.SelectedActive, true, c.SelectActiveColor, c.SelectActiveOutlineSize },
                { EOutlineType.SelectedEmpty, true, c.SelectEmptyColor, c.SelectEmptyOutlineSize },
                { EOutlineType.ViewActive, true, c.ViewActiveColor, c.ViewActiveOutlineSize },
                { EOutlineType.Hint, true, c.HintColor, c.HintOutlineSize },
                { EOutlineType.Fail, true, c.FailColor, c.FailOutlineSize },
                { EOutlineType.ViewEmpty, false, Color.white, 4f },
                { (EOutlineType)17, false, Color.white, 4f },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_outline_takes_its_colour_and_width_from_the_configuration(EOutlineType kind, bool on, Color color, float width)
    {
        var play = LevelPlay.Start(_device);
        var crate = play.Item("Crate");
        var outline = crate.GetComponent<Outline>()!;

        // An opacity of 0.7 must come through unchanged for every kind, including those that leave
        // the outline off.
        play.Run.Do(() => crate.ShowOutline(kind, 0.7f, false));

        Assert.Equal(on, outline.enabled);
        Assert.Equal(0.7f, outline.opacity);
        Assert.Equal(color, outline.color);
        Assert.Equal(width, outline.width);
        // Even an outline switched off again becomes the selected one.
        Assert.Same(crate, play.Controller.SelectedItem);
    }

    [Fact]
    public void Showing_an_outline_hides_the_selected_one_so_only_one_object_is_outlined()
    {
        var play = LevelPlay.Start(_device);
        var crate = play.Item("Crate");
        var doll = play.Item("Doll");
        play.Run.Do(() => crate.ShowOutline(EOutlineType.SelectedEmpty, 0.5f, false));
        play.Journal.Clear();

        play.Run.Do(() => doll.ShowOutline(EOutlineType.SelectedEmpty, 0.5f, false));

        Assert.False(crate.GetComponent<Outline>()!.enabled);
        Assert.True(doll.GetComponent<Outline>()!.enabled);
        // The whole journal is compared, so showing the doll's outline may raise nothing besides
        // the hiding of the crate's.
        Assert.Equal(new[] { new JournalEntry(EGameActionType.OutlineHide, "Crate") }, play.Journal);
    }

    [Fact]
    public void An_earlier_countdown_hides_an_outline_shown_again_one_second_later()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        var outline = play.Item("Crate").GetComponent<Outline>()!;

        play.Tap("Crate");
        // Both tap times are kept, because only the time since each tap tells whose countdown
        // ended the outline.
        float first = play.World.Time.time;
        play.Advance(1f);
        play.Tap("Crate");
        float second = play.World.Time.time;
        Assert.True(outline.enabled);

        play.RunUntil(() => !outline.enabled, 2.5f, "the outline to go");

        // The first tap's countdown, not the second's.
        Assert.InRange(play.World.Time.time - first, 2f, 2f + 1.5f / 60f);
        // Taps at 0 and 1 second with the outline gone at 2 leave about 1 second since the second
        // tap, too short for its own countdown.
        Assert.True(play.World.Time.time - second < 1.1f);
    }

    [Fact]
    public void An_object_without_an_outline_effect_changes_nothing_when_asked_for_one()
    {
        var play = LevelPlay.Start(_device);
        var crate = play.Item("Crate");
        var doll = play.Item("Doll");
        // Makes the doll the selected item first, so that a wrong change of selection would have
        // something to hide.
        play.Run.Do(() => doll.ShowOutline(EOutlineType.SelectedEmpty, 0.5f, false));
        play.Run.Do(() => crate.Destroy(crate.GetComponent<Outline>()));
        play.Journal.Clear();

        play.Run.Do(() => crate.ShowOutline(EOutlineType.SelectedActive, 1f, true));
        // Longer than the two-second countdown, so a hide that was scheduled in spite of the
        // missing effect would have happened by now.
        play.Advance(2.5f);

        // The request ends before it touches the selection; otherwise the doll would have lost
        // both its place and its outline.
        Assert.Same(doll, play.Controller.SelectedItem);
        Assert.True(doll.GetComponent<Outline>()!.enabled);
        Assert.DoesNotContain(play.Journal, e => e.Kind == EGameActionType.OutlineHide);
    }
}
