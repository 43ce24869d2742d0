/*
 * Builds the two places where the player meets saved films: a strip on the win card and a list
 * panel. Both methods create the widgets, hand them to a component on the same object, FilmSaveUI
 * or FilmsListUI, and route the clicks to it. Texts that depend on the films are left empty here,
 * and parts that do not apply at the start are switched off.
 */
using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content.UI;

public static partial class LocationWindows
{
    /// <summary>
    /// Sets both the number of text lines and the card's height, so the two stay in step.
    /// </summary>
    public const int FilmListLines = 5;

    // The win card's film strip, at its lower left beside the next button: the save button, or the bar
    // and the cancel button while the film is saved; the line above says how it goes.
    private static void BuildFilmSave(Transform card)
    {
        var strip = UiKit.Node(card, "Film").Fill();
        var ui = strip.AddComponent<FilmSaveUI>();
        var save = Secondary(strip.transform, "SaveFilm", WindowTexts.SaveFilm, () => ui.SaveFilm(), UiIcons.Video);
        save.gameObject.At(TextAnchor.LowerLeft, 28f, -28f, 280f, 96f);
        // Takes exactly the save button's rectangle, since one stands in for the other. The 150
        // bar and the 120 cancel button leave a gap of 10 in its 280 units.
        var progress = UiKit.Node(strip.transform, "FilmProgress").At(TextAnchor.LowerLeft, 28f, -28f, 280f, 96f);
        var bar = UiKit.Bar(progress.transform, "Bar", UiStyle.Bile);
        bar.transform.parent!.gameObject.At(TextAnchor.MiddleLeft, 0f, 0f, 150f, 28f);
        var cancel = Secondary(progress.transform, "CancelFilm", WindowTexts.CancelFilm, () => ui.CancelFilm());
        cancel.gameObject.At(TextAnchor.MiddleRight, 0f, 0f, 120f, 80f);
        var folder = Secondary(strip.transform, "OpenFilms", "", () => ui.OpenFolder(), UiIcons.ArrowRight);
        folder.gameObject.At(TextAnchor.LowerLeft, 316f, -44f, 64f, 64f);
        // Fits between the save button, whose top is 124 above the card's bottom, and the items
        // row, which ends 162 above it: the line covers 128 to 158.
        var line = UiKit.Node(strip.transform, "FilmMessage").At(TextAnchor.LowerCenter, 0f, -128f, 600f, 30f)
            .Label("", UiStyle.SmallSize, UiStyle.InkMuted);
        ui.saveButton = save.gameObject;
        ui.progress = progress;
        ui.progressFill = bar;
        ui.openFolderButton = folder.gameObject;
        ui.message = line;
        progress.SetActive(false);
        folder.gameObject.SetActive(false);
    }

    // The saved films, opened from the pause panel: the newest names and a button to their folder.
    private static GameObject BuildFilms(Transform root)
    {
        var panel = UiKit.Node(root, "FilmsPanel").Fill();
        // For five lines the height is 150 + 200 + 110 = 460. The last line ends at 110 + 160 + 36
        // = 306, and the button below starts at 460 - 24 - 84 = 352.
        var card = Modal(panel.transform, "Films", 600f, 150f + FilmListLines * 40f + 110f);
        var c = card.transform;
        Heading(c, WindowTexts.SavedFilms, UiStyle.Ember, 22f);
        // Hides this panel alone, so the pause panel that opened it is there again underneath.
        var close = UiKit.Button(c, "Close", "", UiStyle.PanelRaised, UiStyle.Ink, () => panel.SetActive(false), UiIcons.Close);
        Role(close, NavigationRole.Back);
        close.gameObject.At(TextAnchor.UpperRight, -16f, 16f, 64f, 64f);
        var list = panel.AddComponent<FilmsListUI>();
        var lines = new Text[FilmListLines];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = UiKit.Node(c, $"Film {i + 1}").Band(fromTop: true, 110f + i * 40f, 36f, 32f, 32f)
                .Label("", UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleLeft);
        list.lines = lines;
        var open = Role(Primary(c, "OpenFolder", WindowTexts.OpenFilmsFolder, () => list.OpenFolder(), UiIcons.ArrowRight), NavigationRole.Primary);
        open.gameObject.At(TextAnchor.LowerCenter, 0f, -24f, 360f, 84f);
        panel.SetActive(false);
        return panel;
    }
}
