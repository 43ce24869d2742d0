using Nightveil.Engine;

namespace Nightveil.Game.UI;

/// <summary>One avatar dialog panel. Its object is expected to be named after its type, since the
/// tutorial's reset forms the preference key from the object's name.</summary>
public sealed class AvatarCustomDialogs : Behaviour
{
    /// <summary>Design-time.</summary>
    public EAvatarDialogsType _dialogsType;

    public EAvatarDialogsType dialogsType => _dialogsType;

    public void Show() => gameObject.SetActive(true);
    public void Hide() => gameObject.SetActive(false);
}
