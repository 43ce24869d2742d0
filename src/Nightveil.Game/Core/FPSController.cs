using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;
using Nightveil.Game.Save;

namespace Nightveil.Game.Core;

/// <summary>
/// The frame-rate label: "FPS:" and the whole frames per second of the last frame. It lives in the start
/// scene and is kept across loads, so it stays on screen in every location; without the preference
/// "SHOW_FPS" it switches itself off on its first frame.
/// </summary>
public sealed class FPSController : Behaviour
{
    private int _shown = int.MinValue;

    public Text? Fps_text { get; private set; }
    public float fps { get; private set; }

    protected override void Start()
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        if (!prefs.HasKey(PrefsNames.SHOW_FPS))
        {
            gameObject.SetActive(false);
            return;
        }
        Fps_text = GetComponent<Text>();
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        fps = 1f / dt;
        int whole = (int)fps;
        // The text is rebuilt only when the number changes, so a steady frame rate allocates nothing.
        if (whole == _shown || Fps_text == null) return;
        _shown = whole;
        Fps_text.text = "FPS:" + whole.ToString(CultureInfo.InvariantCulture);
    }
}
