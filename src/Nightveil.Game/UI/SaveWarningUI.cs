using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;

namespace Nightveil.Game.UI;

/// <summary>
/// A band across the top of the screen while the player's progress is not reaching the disk (the store
/// file could not be read and is not saved over, or the last save failed), saying why. It lives in the
/// start scene and is kept across loads, so it shows in every location, and hides again once a save works.
/// </summary>
public sealed class SaveWarningUI : Behaviour
{
    public const string Lead = "Your progress is not being saved: ";

    private IPreferenceStore? _store;
    private string? _shown;

    /// <summary>Design-time: the band, shown only while there is a problem.</summary>
    public GameObject? Band;
    /// <summary>Design-time: the band's text.</summary>
    public Text? Label;

    /// <summary>What the band says now; null while it is hidden.</summary>
    public string? Message => Band != null && Band.activeSelf ? Label?.text : null;

    protected override void Awake()
    {
        _store = World.Services.Get<IPreferenceStore>();
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => Show(_store?.SaveProblem);

    protected override void Update()
    {
        var problem = _store?.SaveProblem;
        if (problem != _shown) Show(problem);
    }

    private void Show(string? problem)
    {
        _shown = problem;
        if (Label != null && problem != null) Label.text = Lead + problem + ".";
        Band?.SetActive(problem != null);
    }
}
