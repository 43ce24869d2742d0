using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.UI;

/// <summary>
/// A counter of the locked-location panel: how far the player is from one opening rule. It hides itself
/// on its first frame when the location may already open by any rule; otherwise <see cref="Init"/> fills it.
/// </summary>
public abstract class CustomCounterUI : GameBehaviour
{
    // Design-time.
    public Image? progressFillImage;
    public Text? countText;

    public LevelController? lc { get; private set; }
    public LevelConfig? levelConfig { get; private set; }
    public SavedData? savedData { get; private set; }

    public abstract void Init();

    protected override void Start()
    {
        lc = LevelController.Instance;
        levelConfig = lc?.CurrentLevelConfig;
        savedData = SaveManager.savedData;
        if (lc == null || levelConfig == null || savedData == null) return;
        if (levelConfig.CheckOpenedLocation(savedData, Session.LocalNow))
        {
            gameObject.SetActive(false);
            return;
        }
        Init();
    }
}
