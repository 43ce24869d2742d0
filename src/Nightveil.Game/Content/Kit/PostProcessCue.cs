using System.Collections;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A scare's moment of another look (a cold flash, a blackout, a red haze): the volume's profile is
/// switched through its <see cref="PostProcessController"/> for a few seconds, then back to the profile
/// it rested on. A cue during a cue extends it; the film's start (which puts the film's own look on)
/// ends a running cue, so later cues come back to the film's look.
/// </summary>
public sealed class PostProcessCue : GameBehaviour
{
    private PostProcessController? _controller;
    private PostProcessVolume? _volume;
    private PostProcessProfile? _resting;
    private Coroutine? _running;

    protected override void Awake()
    {
        _controller = GetComponent<PostProcessController>();
        _volume = GetComponent<PostProcessVolume>();
    }

    protected override void Start() => EventManager.Subscribe(EGameActionType.FilmShowed, OnFilmShowed);

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.FilmShowed, OnFilmShowed);

    public bool Playing => _running is { IsRunning: true };

    public void Play(PostProcessProfile profile, float seconds)
    {
        if (_controller == null || !isActiveAndEnabled) return;
        if (Playing) StopCoroutine(_running!);
        else _resting = _volume?.profile;
        _controller.ChangePPVProfile(profile);
        _running = StartCoroutine(Rest(seconds));
    }

    private IEnumerator Rest(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _controller?.ChangePPVProfile(_resting);
        _running = null;
    }

    private void OnFilmShowed(object? _)
    {
        if (Playing) StopCoroutine(_running!);
        _running = null;
    }
}
