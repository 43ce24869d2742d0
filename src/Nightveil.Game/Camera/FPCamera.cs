using System.Collections;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.Camera;

/// <summary>
/// The film at the end of a level: the scares found in this level replayed one after another, in finding
/// order, through a camera of its own whose animation has one shot state per item scene (chosen by the int
/// parameter "State"). Each shot state's <see cref="ChangeAminState"/> asks for the next shot when it has
/// played through; after the last, the film ends (<see cref="EGameActionType.EndShowScaryFilm"/>) and the
/// level is complete a second later. The film runs once per level; a skip stops it for good, because the
/// skip has already completed the level.
/// </summary>
public sealed class FPCamera : GameBehaviour
{
    public const string StateParameter = "State";
    public const float StartDelay = 1f;
    public const float CompleteDelay = 1f;
    public const float FloorFallDelay = 2f;
    public const float FloorFallSeconds = 4f;

    // ---- design-time settings -------------------------------------------------------------------

    public GameObject[] enabledObj = Array.Empty<GameObject>();
    public GameObject[] disabledObj = Array.Empty<GameObject>();
    public ActionItemsManager? itemsManager;
    /// <summary>Runs when the film starts, before the object lists are applied.</summary>
    public SceneEvent additiveActionOnStartFilm = new();

    // ---- run-time state -------------------------------------------------------------------------

    private Engine.Rendering.Camera? _camera;
    private Animator? _animator;
    private readonly Queue<ActionItem> _actionItems = new();
    private Rigidbody? _rb;
    private bool _skipped;
    private bool _ended;

    internal bool Skipped => _skipped;
    internal int QueuedShots => _actionItems.Count;

    protected override void Start()
    {
        _camera = GetComponent<Engine.Rendering.Camera>();
        _animator = GetComponent<Animator>();
        _rb = GetComponent<Rigidbody>();
        if (_camera != null) _camera.enabled = false;
        if (_animator != null) _animator.enabled = false;
        EventManager.Subscribe(EGameActionType.StartShowScaryFilm, OnStartScaryFilm);
        EventManager.Subscribe(EGameActionType.SkipFilm, OnFilmSkip);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.StartShowScaryFilm, OnStartScaryFilm);
        EventManager.Unsubscribe(EGameActionType.SkipFilm, OnFilmSkip);
    }

    private void OnStartScaryFilm(object? _)
    {
        var lc = LevelController.Instance;
        if (_skipped || lc == null || lc.ShowFilm) return;
        StartCoroutine(ShowFilm(lc));
    }

    private IEnumerator ShowFilm(LevelController lc)
    {
        yield return new WaitForSeconds(StartDelay);
        // A second start request during the wait finds the flag still clear; only the first routine runs on.
        if (lc.ShowFilm) yield break;
        lc.ShowFilm = true;
        EventManager.OnEvent(EGameActionType.FilmShowed);

        additiveActionOnStartFilm.Invoke();
        for (int i = 0; i < enabledObj.Length; i++) enabledObj[i]?.SetActive(true);
        for (int i = 0; i < disabledObj.Length; i++) disabledObj[i]?.SetActive(false);
        if (itemsManager != null)
        {
            var collected = itemsManager.GetCollectedItems();
            for (int i = 0; i < collected.Count; i++) _actionItems.Enqueue(collected[i]);
        }

        if (_camera != null) _camera.enabled = true;
        var main = World.Rendering.MainCamera;
        if (main != null && main != _camera) main.enabled = false;
        if (_animator != null) _animator.enabled = true;

        // Nothing was found to replay: the film ends as one whose last shot just finished.
        if (!_actionItems.TryDequeue(out var first))
        {
            EndFilm();
            yield break;
        }
        // The floor fall is not started for the first shot, whatever it is.
        first.ShowAction();
        SetAnim(first);
    }

    /// <summary>The next shot, or the end of the film when no item is left; called by the shot states.</summary>
    public void NextAnim()
    {
        if (_skipped || _ended) return;
        if (!_actionItems.TryDequeue(out var item))
        {
            EndFilm();
            return;
        }
        item.ShowAction();
        SetAnim(item);
        if (item.FPCameraAnim == EFPCameraAnim.FPCam_Floor) StartCoroutine(FloorFall());
    }

    private void EndFilm()
    {
        _ended = true;
        EventManager.OnEvent(EGameActionType.EndShowScaryFilm);
        StartCoroutine(CompleteLevel());
    }

    private IEnumerator CompleteLevel()
    {
        yield return new WaitForSeconds(CompleteDelay);
        EventManager.OnEvent(EGameActionType.LevelComplete);
    }

    private void SetAnim(ActionItem item)
    {
        EventManager.OnEvent(EGameActionType.UpdateSoundTonality);
        _animator?.SetInteger(StateParameter, (int)item.FPCameraAnim);
    }

    // The camera drops with the floor: physics moves it for a while, then it is held again.
    private IEnumerator FloorFall()
    {
        yield return new WaitForSeconds(FloorFallDelay);
        if (_rb != null) _rb.isKinematic = false;
        yield return new WaitForSeconds(FloorFallSeconds);
        if (_rb != null) _rb.isKinematic = true;
    }

    // The skip has completed the level already (the window manager raises LevelComplete, then SkipFilm):
    // the film must not end it a second time, so whatever is left of it stops here.
    private void OnFilmSkip(object? _)
    {
        _skipped = true;
        _actionItems.Clear();
        StopAllCoroutines();
        if (_rb != null) _rb.isKinematic = true;
    }
}
