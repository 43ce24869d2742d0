using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Camera.Film;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>The saved films, newest first, each time the panel opens; its button opens their folder.</summary>
public sealed class FilmsListUI : GameBehaviour
{
    // ---- design-time settings -------------------------------------------------------------------

    /// <summary>One label per line; more films than lines are counted on the last one.</summary>
    public Text[] lines = Array.Empty<Text>();

    protected override void OnEnable() => Refresh();

    public void OpenFolder() => FilmSaver.Of(World)?.OpenFolder();

    public void Refresh()
    {
        var files = FilmSaver.Of(World)?.SavedFiles() ?? Array.Empty<string>();
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i] == null) continue;
            string text = "";
            if (files.Count == 0 && i == 0) text = WindowTexts.NoSavedFilms;
            else if (i == lines.Length - 1 && files.Count > lines.Length) text = $"+ {files.Count - lines.Length + 1} more";
            else if (i < files.Count) text = Path.GetFileNameWithoutExtension(files[i]);
            lines[i].text = text;
        }
    }
}
