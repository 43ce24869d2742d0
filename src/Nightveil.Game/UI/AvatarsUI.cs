using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>
/// Owns the avatar dialogs among its direct children and shows the one asked for on the bus, each at
/// most once per device: closing a dialog stores "type name" + "_end", and a stored key keeps the dialog
/// from showing again. Playing the tutorial level clears every dialog's key, so the tutorial's dialogs
/// speak again each time it is replayed.
/// </summary>
/// <remarks>Its handler keeps running while its own object is hidden, until it is destroyed.</remarks>
public sealed class AvatarsUI : GameBehaviour, IAvatarDialogs
{
    public string endPrefsName = "_end";

    public List<AvatarCustomDialogs> customDialogs { get; } = new();
    public AvatarCustomDialogs? currentDialog { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var dialog = transform.GetChild(i).gameObject.GetComponent<AvatarCustomDialogs>();
            if (dialog == null) continue;
            customDialogs.Add(dialog);
            dialog.Hide();
        }
    }

    protected override void Start()
    {
        if (LevelController.Instance is { isTutorsLevel: true })
        {
            var prefs = Prefs;
            foreach (var dialog in customDialogs)
            {
                string key = dialog.gameObject.name + endPrefsName;
                if (prefs.HasKey(key)) prefs.DeleteKey(key);
            }
        }
        EventManager.Subscribe(EGameActionType.ShowAvatarsDialog, OnShowAvatarsDialog);
    }

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.ShowAvatarsDialog, OnShowAvatarsDialog);

    /// <summary>
    /// Whether the dialog of that type has been closed on this device. A type with no dialog in the scene
    /// answers yes, so the callers go on as if it had been shown.
    /// </summary>
    public bool AvatarShowed(EAvatarDialogsType type)
    {
        var dialog = Find(type);
        return dialog == null || Prefs.HasKey(dialog.dialogsType + endPrefsName);
    }

    public void ShowDialog(EAvatarDialogsType type)
    {
        currentDialog?.Hide();
        currentDialog = Find(type);
        if (currentDialog == null)
        {
            Log.Error("EAvatarDialogsType not found");
            return;
        }
        if (!AvatarShowed(type)) currentDialog.Show();
    }

    /// <summary>The dialogs' close buttons.</summary>
    public void HideDialog()
    {
        if (currentDialog == null) return;
        currentDialog.Hide();
        Prefs.SetInt(currentDialog.dialogsType + endPrefsName, 1);
        EventManager.OnEvent(EGameActionType.AvatarsDialogHide, currentDialog.dialogsType);
    }

    private void OnShowAvatarsDialog(object? param)
    {
        if (param is EAvatarDialogsType type) ShowDialog(type);
    }

    private AvatarCustomDialogs? Find(EAvatarDialogsType type)
    {
        foreach (var dialog in customDialogs)
            if (!dialog.IsDestroyed && dialog.dialogsType == type) return dialog;
        return null;
    }

    private IPreferenceStore Prefs => World.Services.Require<IPreferenceStore>();
}
