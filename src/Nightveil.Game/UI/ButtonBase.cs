using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Engine.UI;

namespace Nightveil.Game.UI;

/// <summary>A button whose click runs one operation of its own: the settings and tutorial buttons.</summary>
public abstract class ButtonBase : GameBehaviour
{
    public Button? button { get; private set; }

    public abstract void OnClickFunc();

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClickFunc);
    }
}
