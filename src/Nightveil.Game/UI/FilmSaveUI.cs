using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Camera.Film;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>
/// The win window's film strip: the save button, and while the film is being saved a progress bar with a
/// cancel button; a line under them says how it is going or how it ended, and once a film is saved the
/// button beside it opens the films' folder. The saving itself is the run's <see cref="FilmSaver"/>'s,
/// so the strip can come and go with its window and scene while the film goes on.
/// </summary>
public sealed class FilmSaveUI : GameBehaviour
{
    // ---- design-time settings -------------------------------------------------------------------

    public GameObject? saveButton;
    public GameObject? progress;
    public Image? progressFill;
    public GameObject? openFolderButton;
    public Text? message;

    private string? _ownMessage;

    /// <summary>What the line under the buttons says now.</summary>
    public string Shown => message?.text ?? "";

    /// <summary>The save button's action.</summary>
    public void SaveFilm()
    {
        var saver = FilmSaver.Of(World);
        if (saver == null)
        {
            _ownMessage = WindowTexts.FilmCannotDraw;
            return;
        }
        _ownMessage = null;
        saver.SaveLastFilm();
        Refresh();
    }

    /// <summary>The cancel button's action.</summary>
    public void CancelFilm()
    {
        FilmSaver.Of(World)?.Cancel();
        Refresh();
    }

    public void OpenFolder() => FilmSaver.Of(World)?.OpenFolder();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var saver = FilmSaver.Of(World);
        var state = saver?.State ?? FilmSaveState.Idle;
        bool busy = state != FilmSaveState.Idle;
        saveButton?.SetActive(!busy);
        progress?.SetActive(busy);
        openFolderButton?.SetActive(!busy && saver is { LastSaved: true });
        if (progressFill != null) progressFill.fillAmount = saver?.Progress ?? 0f;
        if (message == null) return;
        message.text = state switch
        {
            FilmSaveState.Saving => string.Create(CultureInfo.InvariantCulture, $"{WindowTexts.FilmSaving} {(int)((saver?.Progress ?? 0f) * 100f)}%"),
            FilmSaveState.Finishing => WindowTexts.FilmFinishing,
            _ => _ownMessage ?? saver?.Message ?? "",
        };
    }
}
