using Nightveil.Engine;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.UI;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Automation;

// What the bot sees: the scene's windows and the level's state, looked up once per scene.
public sealed partial class AutoplayBot
{
    private Scene? _scene;
    private bool _bound;
    private UIManager? _ui;
    private LevelController? _lc;
    private ActionItemsManager? _items;
    private AvatarsUI? _dialogs;
    private Player? _victim;
    private ItemsGroupUI? _hudRow;

    private void BindScene()
    {
        var active = World.Scenes.GetActiveScene();
        if (active != _scene)
        {
            _scene = active;
            _bound = false;
            _ui = null;
            _lc = null;
            _items = null;
            _dialogs = null;
            _victim = null;
            _hudRow = null;
            EndLevel();
            if (Finished) return;
        }
        if (_bound) return;

        // A location scene is ready once its window manager has had its first frame.
        var ui = FindObjectOfType<UIManager>();
        var lc = LevelController.Instance;
        if (ui == null || ui.windows.Count == 0 || lc == null || lc.CurrentLevelConfig == null) return;
        _bound = true;
        _ui = ui;
        _lc = lc;
        var managers = FindObjectsOfType<ActionItemsManager>();
        for (int i = 0; i < managers.Length && _items == null; i++)
            if (!managers[i].FilmState) _items = managers[i];
        _dialogs = FindObjectOfType<AvatarsUI>();
        _victim = FindObjectOfType<Player>();
        _hudRow = ui.inGame?.GetComponentInChildren<ItemsGroupUI>(includeInactive: true);
        BeginLevel();
    }

    private Situation Observe()
    {
        if (_sdk is { PlayingUnit: not null }) return Situation.Video;
        if (!_bound) return Situation.Loading;
        var ui = _ui!;
        if (ui.IsDestroyed) return Situation.Loading;
        if (OpenDialog() != null) return Situation.Dialog;
        if (Shown(ui.RateUsUI)) return Situation.RateUs;
        if (Shown(ui.inWin)) return Situation.Win;
        if (Shown(ui.inLost)) return Situation.Lost;
        if (Shown(ui.inReviveUI)) return Situation.Revive;
        if (Shown(ui.MovieUI)) return Situation.Film;
        if (Shown(ui.inMenu)) return Situation.Menu;
        if (Shown(ui.TutorUI)) return _lc!.CollectedActionItem.Count == 0 ? Situation.Tutor : Situation.TutorScare;
        if (ui.currentWindow == EWindowType.Game)
            return Shown(ui.inGame) && !VictimReacting() ? Situation.Play : Situation.Scare;
        return Situation.Unknown;
    }

    private AvatarCustomDialogs? OpenDialog()
    {
        var dialog = _dialogs is { IsDestroyed: false } d ? d.currentDialog : null;
        return dialog != null && !dialog.IsDestroyed && dialog.gameObject.activeInHierarchy ? dialog : null;
    }

    private bool VictimReacting() => _victim is { IsDestroyed: false, ReactionState: true };

    private static bool Shown(GameObject? go) => go != null && !go.IsDestroyed && go.activeInHierarchy;

    /// <summary>The item the level expects next, in the order the HUD shows them; none once all are found.</summary>
    private ActionItem? NextItem()
    {
        var lc = _lc!;
        var order = lc.AllActiveItemsInLevel;
        int found = lc.CollectedActionItem.Count;
        if (found >= order.Count) return null;
        var next = order[found];
        return EngineObject.IsNullOrDestroyed(next) ? null : next;
    }

    /// <summary>The mega-scary item's icon has come up in the HUD, so it is in the room now.</summary>
    private bool MegaIconShown() => _hudRow is { IsDestroyed: false, itemSpecial: { IsDestroyed: false } };

    // The last button looked up, kept while it stays on screen: a move retried every second finds it again
    // without walking the window's objects.
    private GameObject? _foundIn;
    private string? _foundBy;
    private Button? _found;

    /// <summary>The active button under <paramref name="root"/> on an object of that name: the menu's arrows, which carry only an icon.</summary>
    private Button? ButtonNamed(GameObject? root, string objectName) => FindButton(root, objectName, byName: true);

    /// <summary>The active button under <paramref name="root"/> whose caption reads <paramref name="caption"/>; else, with no caption asked, the first active one.</summary>
    private Button? ButtonIn(GameObject? root, string? caption = null) => FindButton(root, caption, byName: false);

    private Button? FindButton(GameObject? root, string? key, bool byName)
    {
        if (root == null || root.IsDestroyed) return null;
        if (_foundIn == root && _foundBy == key && _found is { IsDestroyed: false, isActiveAndEnabled: true }) return _found;
        var buttons = root.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (!b.isActiveAndEnabled || !Matches(b, key, byName)) continue;
            _foundIn = root;
            _foundBy = key;
            _found = b;
            return b;
        }
        return null;
    }

    private static bool Matches(Button b, string? key, bool byName)
    {
        if (key == null) return true;
        if (byName) return b.gameObject.name == key;
        var texts = b.GetComponentsInChildren<Text>();
        for (int t = 0; t < texts.Length; t++)
            if (string.Equals(texts[t].text, key, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
