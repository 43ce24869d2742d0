/*
 * Turns the situation the bot observes into a single step of play: a tap aimed at a button or an
 * item, a picture, or a wait with its reason. Move picks the handler, which looks up its target
 * through the scene references that BindScene fills, so it relies on a bound scene. Button presses
 * go through Press and item taps through TapItem; both ask ScreenAim for a reachable point and
 * wait when there is none. Handlers keep little progress of their own, so a step that could not be
 * done is tried again on a later call.
 */
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.UI;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Items;
using Nightveil.Game.UI;

namespace Nightveil.Game.Automation;

// What the bot does in each situation: one move at most per call, through the pointer.
public sealed partial class AutoplayBot
{
    private void Move(Situation situation, double inSituation)
    {
        switch (situation)
        {
            case Situation.Menu: MenuMove(); break;
            case Situation.Dialog: DialogMove(); break;
            case Situation.RateUs: RateUsMove(); break;
            case Situation.Tutor: TutorMove(); break;
            case Situation.Play: PlayMove(inSituation); break;
            case Situation.Scare:
            case Situation.TutorScare:
                ScareMove(inSituation);
                break;
            case Situation.Film:
                WaitFor("the film to end");
                TakeShot("film");
                break;
            case Situation.Win: WinMove(inSituation); break;
            case Situation.Revive: ReviveMove(); break;
            case Situation.Lost: Press(ButtonIn(_ui!.inLost, WindowTexts.TryAgain), "the lost window's try-again button", AutoplayOutcome.Restarted); break;
            case Situation.Video: WaitFor("the video to end"); break;
            case Situation.Loading: WaitFor("a location scene to load"); break;
            default: WaitFor("a known screen"); break;
        }
    }

    private void MenuMove()
    {
        var ui = _ui!;
        // A closed location, one still to come, or an opened one whose menu says its scares are coming
        // soon: a player steps back by the menu's arrows towards the location they came from.
        if (!Shown(ui.PlayButtonObj))
        {
            StepToAnotherLocation(Shown(ui.ComingSoonObj) ? "has nothing to play yet" : "is closed");
            return;
        }
        // When a picture is taken the call ends here, so the press waits for a later call and the
        // menu stays up to be drawn.
        if (TakeShot(MenuShot)) return;
        _locationSteps = 0;
        _lastPlayedLocationIndex = _lc!.gameSettings?.CurrentLocationIndex ?? 0;
        Press(ui.PlayButtonObj!.GetComponent<Button>() ?? ButtonIn(ui.PlayButtonObj), "the play button");
    }

    private void StepToAnotherLocation(string why)
    {
        var settings = _lc!.gameSettings;
        int count = settings?.LevelConfigs.Count ?? 1;
        // Allows two steps per location: with 3 locations, six steps are counted and the next call
        // finds 6 >= 6 and gives up. Reaching a playable menu resets the count.
        if (_locationSteps >= 2 * count)
        {
            Stuck($"no location has anything to play: the menu's arrows went round {(count == 1 ? "the one location" : $"the {count} locations")} twice");
            return;
        }
        int here = settings?.CurrentLocationIndex ?? 0;
        // With location 2 last played, standing at 4 steps back and standing at 1 or 2 steps on.
        // With nothing played yet (a negative index), it steps back until index 0, then on.
        bool back = _lastPlayedLocationIndex < 0 ? here > 0 : _lastPlayedLocationIndex < here;
        // The flag keeps a retried press from counting or logging the same step again.
        if (!_stepAnnounced)
        {
            _stepAnnounced = true;
            _locationSteps++;
            Log.Info($"Autoplay: {_location} {why}; stepping to the {(back ? "previous" : "next")} location.");
        }
        var menu = _ui!.inMenu;
        Press(ButtonNamed(menu, back ? "Previous" : "Next"), back ? "the menu's previous-location arrow" : "the menu's next-location arrow");
    }

    private void DialogMove()
    {
        var dialog = OpenDialog();
        if (dialog == null) return;
        Press(ButtonIn(dialog.gameObject), DialogButtonText(dialog.dialogsType));
    }

    private void RateUsMove()
    {
        var panel = _ui!.RateUsUI;
        // Without a button captioned Later, the panel's first active button is taken.
        Press(ButtonIn(panel, WindowTexts.Later) ?? ButtonIn(panel), "the rate-us panel's later button");
    }

    private void TutorMove()
    {
        var item = _items?.tutorItem ?? NextItem();
        if (item == null)
        {
            WaitFor("the tutorial's item");
            return;
        }
        TapItem(item);
    }

    private void PlayMove(double inSituation)
    {
        // The give-away comes before the next item. With no suspect and no scared item, or once
        // GiveAwayPatience has run out, control falls through to normal play, so a level meant to
        // be lost can still be won.
        if (_plan == LevelPlan.Fail)
        {
            // Giving itself away: a scared item that takes taps again, tapped once more (the warning
            // dialog comes first, the lost level with the next one).
            var suspect = ScaredItemTakingTaps(out var at);
            if (suspect != null)
            {
                _giveAways++;
                TapAt(at);
                return;
            }
            if (AnyScaredItem() && inSituation < GiveAwayPatience)
            {
                WaitFor("a scared item to take taps again");
                // Sets the next look only 0.1 ahead of the clock, so the item is tapped soon after
                // it takes taps again.
                _nextMoveAt = _clock + 0.1;
                return;
            }
        }

        var next = NextItem();
        if (next == null)
        {
            WaitFor("what follows the level's last item");
            return;
        }
        // The level's order can name a mega-scary item before it is in the room; its HUD icon is
        // the sign that it has arrived.
        if (next.MegaFear && !MegaIconShown())
        {
            WaitFor("the mega-scary item's icon in the HUD");
            return;
        }
        // The room as a player first sees it: the victim and the HUD's icon of the item to find.
        if (_lc!.CollectedActionItem.Count == 0 && TakeShot("play")) return;
        TapItem(next);
    }

    // The scare is pictured once the victim's reaction is under way: the tapped item's reaction delay,
    // and a second more.
    private void ScareMove(double inSituation)
    {
        WaitFor("the scare to play out");
        // A delay of 1.5 and one second more give 2.5; with no current item the delay counts as 0.
        double at = (_lc!.CurrentActioveItem?.DelayPlayerReaction ?? 0f) + ScarePictureAfter;
        if (inSituation < at)
        {
            // The threshold is relative to the situation's start, while _nextMoveAt is a point on
            // the clock, hence the sum.
            _nextMoveAt = _situationSince + at;
            return;
        }
        if (VictimReacting()) TakeShot("scare");
    }

    private void WinMove(double inSituation)
    {
        var win = _ui!.inWin;
        // The result row marks one icon every half second; a player watches them come in.
        var row = win?.GetComponentInChildren<ItemsGroupUI>();
        // One interval more than there are icons: 4 icons at half a second give 0.5 * 5 = 2.5
        // seconds. A missing row still waits one interval.
        double marks = ItemsGroupUI.MarkInterval * ((row?.itemRegular.Count ?? 0) + 1);
        if (inSituation < marks)
        {
            WaitFor("the result row's marks");
            _nextMoveAt = _situationSince + marks;
            return;
        }
        // Read while the level is still bound, since BindScene clears _lc on a scene change before
        // it calls EndLevel.
        _itemsFound = _lc!.CollectedActionItem.Count;
        if (TakeShot("win")) return;
        Press(ButtonIn(win, WindowTexts.Next), "the win window's next button", AutoplayOutcome.Won);
    }

    private void ReviveMove()
    {
        var revive = _ui!.inReviveUI;
        _itemsFound = _lc!.CollectedActionItem.Count;
        switch (_reviveChoice)
        {
            case ReviveChoice.Watch:
                Press(ButtonIn(revive, WindowTexts.WatchVideo), "the revive offer's video button", AutoplayOutcome.Revived);
                break;
            case ReviveChoice.Refuse:
                // No outcome is passed, as refusing does not yet leave the level; Restarted goes
                // with the press in the lost window.
                Press(ButtonIn(revive, WindowTexts.NoThanks), "the revive offer's no-thanks button");
                break;
            default:
                WaitFor("the revive offer to run out");
                break;
        }
    }

    // ---- taps -------------------------------------------------------------------------------------

    private void Press(Button? button, string what, AutoplayOutcome? leavingBy = null)
    {
        if (button == null || !ScreenAim.AtButton(World, button, out var at))
        {
            WaitFor("{0} to be pressable", what);
            return;
        }
        WaitFor("something to follow a press on {0}", what);
        // Set only once a reachable point is found, so a press still waiting records no outcome. A
        // press without one leaves the earlier value alone.
        if (leavingBy is { } outcome) _leavingBy = outcome;
        TapAt(at);
    }

    private void TapItem(ActionItem item)
    {
        if (!ScreenAim.AtObject(World, item.gameObject, out var at))
        {
            WaitFor("a point on screen where a tap reaches {0}", item);
            return;
        }
        WaitFor("the scare of {0}", item);
        TapAt(at);
    }

    /// <summary>
    /// Wording for the wait message only; DialogMove presses the dialog's first active button
    /// whatever its type.
    /// </summary>
    private static string DialogButtonText(EAvatarDialogsType type) => type switch
    {
        EAvatarDialogsType.Tutor => "the tutorial dialog's button",
        EAvatarDialogsType.Movie => "the film dialog's button",
        EAvatarDialogsType.Fail => "the warning dialog's button",
        EAvatarDialogsType.Bonus => "the bonus dialog's button",
        _ => "the dialog's button",
    };

    /// <summary>
    /// Goes through the found items in order and returns the first with an enabled collider and a
    /// reachable point. The point is meaningful only when an item is returned.
    /// </summary>
    private ActionItem? ScaredItemTakingTaps(out System.Numerics.Vector2 at)
    {
        at = default;
        var found = _lc!.CollectedActionItem;
        for (int i = 0; i < found.Count; i++)
        {
            var item = found[i];
            if (EngineObject.IsNullOrDestroyed(item) || item.MegaFear) continue;
            var collider = item.GetComponent<Collider>();
            if (collider == null || !collider.enabled) continue;
            if (ScreenAim.AtObject(World, item.gameObject, out at)) return item;
        }
        return null;
    }

    /// <summary>
    /// Looser than ScaredItemTakingTaps: it ignores colliders and aim, so it stays true while an
    /// item cannot be tapped yet, which is what makes PlayMove wait. Both must skip mega-scary
    /// items, or the bot would wait for one it would not tap.
    /// </summary>
    private bool AnyScaredItem()
    {
        var found = _lc!.CollectedActionItem;
        for (int i = 0; i < found.Count; i++)
            if (!EngineObject.IsNullOrDestroyed(found[i]) && !found[i].MegaFear) return true;
        return false;
    }
}
