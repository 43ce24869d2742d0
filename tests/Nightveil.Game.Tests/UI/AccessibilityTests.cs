/*
 * Plays the accessibility settings through headless runs and checks both the window's captions and
 * what each setting changes in the picture, the sound captions and the outlines. Tests reach a
 * setting in one of two ways: by pressing its row in the settings window, or by writing its
 * preference straight to the device. The device holds the preferences, so a value written before
 * the run starts is there when the first scene reads it.
 */
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>The accessibility switches of the settings window, what they change, and that they are remembered.</summary>
public class AccessibilityTests : GameTest
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each case begins with its
    /// own device and no setting carries over from another.
    /// </summary>
    private readonly Device _device = new();

    private GameRun OpenSettings()
    {
        var run = _device.Start();
        run.Host.Step();
        run.Press("Menu/Settings");
        return run;
    }

    /// <summary>
    /// The first check expects "Off" with nothing stored, so it also fixes the default of each
    /// switch. The caption is then read again after a scene load, where "On" has to come from what
    /// was kept and not from the press itself.
    /// </summary>
    [Theory]
    [InlineData("ReducedFlashing", AccessibilitySettings.ReducedFlashingKey, "Reduced flashing")]
    [InlineData("OutlineShapes", AccessibilitySettings.DistinctOutlinesKey, "Outline shapes")]
    [InlineData("Captions", AccessibilitySettings.CaptionsKey, "Sound captions")]
    public void A_switch_shows_its_state_flips_it_on_a_press_and_is_remembered_by_the_next_scene(string row, string key, string caption)
    {
        var run = OpenSettings();
        Assert.Equal(caption + ": Off", run.TextAt($"SettingsPanel/Settings/{row}/Caption"));
        run.Press($"SettingsPanel/Settings/{row}");
        Assert.Equal(caption + ": On", run.TextAt($"SettingsPanel/Settings/{row}/Caption"));
        Assert.Equal(1, _device.Prefs.GetInt(key));

        // The load is asked for inside a frame, as game code would do it, and one more frame
        // passes before the menu of the loaded scene is pressed.
        run.Do(() => run.World.Scenes.LoadScene(1));
        run.Host.Step();
        run.Press("Menu/Settings");
        Assert.Equal(caption + ": On", run.TextAt($"SettingsPanel/Settings/{row}/Caption"));
    }

    [Fact]
    public void The_text_size_steps_through_its_three_sizes_and_reaches_the_ui()
    {
        var run = OpenSettings();
        Assert.Equal("Text size: 100 %", run.TextAt("SettingsPanel/Settings/TextSize/Caption"));
        var seen = new List<(string, float)>();
        // Three presses go once round: 100 to 125, 125 to 150, and 150 back to 100. Caption and
        // scale are noted together after each press, so a caption that changes without the UI's
        // scale fails too.
        for (int i = 0; i < 3; i++)
        {
            run.Press("SettingsPanel/Settings/TextSize");
            seen.Add((run.TextAt("SettingsPanel/Settings/TextSize/Caption"), run.World.UI.textScale));
        }
        Assert.Equal(new[] { ("Text size: 125 %", 1.25f), ("Text size: 150 %", 1.5f), ("Text size: 100 %", 1f) }, seen);
    }

    [Fact]
    public void Reduced_flashing_holds_a_scare_s_flash_and_brightening_faint_and_is_applied_as_a_scene_starts()
    {
        // Stored before the start, because this test checks that the scene applies the setting
        // without any press in the window.
        _device.Prefs.SetInt(AccessibilitySettings.ReducedFlashingKey, 1);
        var run = _device.Start();
        run.Host.Step();
        Assert.True(run.World.Rendering.reducedFlashing);

        var flash = new PostProcessSettings(0.8f, 1f, 1f, Color.white, 0f, Color.black, 0f, 0.45f, Color.white);
        var soft = flash.Softened();
        Assert.Equal(PostProcessSettings.SoftFlash, soft.flash);
        Assert.Equal(PostProcessSettings.SoftExposure, soft.exposure);
        // A look without a flash is left as it is.
        var calm = flash with { flash = 0f, exposure = -0.5f };
        // Softening must leave a zero flash and a negative exposure alone, so it cannot simply
        // assign the soft values to every look.
        Assert.Equal(calm, calm.Softened());
    }

    [Fact]
    public void Captions_name_a_meaningful_sound_while_it_starts_say_nothing_for_music_and_go_after_a_while()
    {
        _device.Prefs.SetInt(AccessibilitySettings.CaptionsKey, 1);
        var run = _device.Start();
        run.Host.Step();
        var captions = run.FindObject<CaptionsUI>()!;
        var source = run.World.Scenes.GetActiveScene().CreateGameObject("Speaker").AddComponent<AudioSource>();
        // The samples are all zero, a tenth of a second of silence (4410 at 44100 a second), so
        // only the clip's name can tell the captions what is heard.
        AudioClip Clip(string name) => AudioClip.Create(name, new float[4410], 1, 44100);

        run.Do(() => source.PlayOneShot(Clip("scare-creak")));
        Assert.Equal("[a door creaks]", captions.Showing);
        // The lullaby gets no caption of its own and must not wipe the one still showing either.
        run.Do(() => source.PlayOneShot(Clip("house-lullaby")));
        Assert.Equal("[a door creaks]", captions.Showing);
        run.Do(() => source.PlayOneShot(Clip(Content.Audio.EffectSounds.FilmLoop.Name)));
        Assert.Equal("[heartbeat]", captions.Showing);
        // Goes just past the showing time, counted from the heartbeat, the last sound that set a
        // caption.
        run.Host.Advance(CaptionsUI.ShowSeconds + 0.1f);
        Assert.Null(captions.Showing);

        // Changed in the middle of the run, with no scene load, so the switch has to work on the
        // very next sound.
        _device.Prefs.SetInt(AccessibilitySettings.CaptionsKey, 0);
        run.Do(() => source.PlayOneShot(Clip(Content.Audio.EffectSounds.FoundSting.Name)));
        Assert.Null(captions.Showing);
    }

    [Fact]
    public void Outline_shapes_make_the_hint_breathe_and_the_warning_thicker_while_the_colours_stay()
    {
        _device.Prefs.SetInt(AccessibilitySettings.DistinctOutlinesKey, 1);
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        var vase = play.Item("Vase");
        var outline = vase.GetComponent<Outline>()!;

        // Without auto-hide the outline stays up while its width is sampled.
        play.Run.Do(() => vase.ShowOutline(EOutlineType.Hint, 1f, autoHide: false));
        var widths = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            play.Advance(0.1f);
            widths.Add(outline.width);
        }
        Assert.Equal(OutlineConfigs.Default.HintColor, outline.color);
        // Eight samples a tenth of a second apart must differ by more than 30 % of the normal hint
        // width. The sampled widths are the failure message, to show how the outline moved.
        Assert.True(widths.Max() - widths.Min() > OutlineConfigs.Default.HintOutlineSize * 0.3f, string.Join(", ", widths));

        play.Run.Do(() => vase.ShowOutline(EOutlineType.Fail, 1f, autoHide: false));
        play.Advance(0.3f);
        // The warning is told apart by a fixed factor on its width, and the colour check below
        // shows that its colour is still the default one.
        Assert.Equal(OutlineConfigs.Default.FailOutlineSize * OutlineShape.FailWidthFactor, outline.width);
        Assert.Equal(OutlineConfigs.Default.FailColor, outline.color);
    }
}
