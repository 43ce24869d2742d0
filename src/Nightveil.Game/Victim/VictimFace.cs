using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.Victim;

/// <summary>
/// The victim's face: it blends from one expression to the next, blinks now and then, looks with its eyes
/// (ahead of the head's turn, and straight at a scare), and tips the head towards what it stares at.
/// Reactions set the expression through their clips' "Face" events (the string names an
/// <see cref="EVictimExpression"/>, the float is the blend time); the bus sets the rest: wary when a scare
/// starts, calm again once the fright is over and the body is back at rest, suspicious (and held) when the
/// user is noticed. Sits on the victim's root, beside its animator, so it hears the clips' events.
/// It writes its parts after the animator (in LateUpdate); no clip animates them.
/// </summary>
public sealed class VictimFace : GameBehaviour, IAnimationEventReceiver
{
    public const string FaceEvent = "Face";
    public const float BlinkSeconds = 0.16f;

    // ---- design-time settings: the parts the builder made -------------------------------------

    public Player? player;
    public Animator? animator;
    /// <summary>Pitched (and in animation mode turned) towards what the victim stares at; under the head.</summary>
    public Transform? tilt;
    /// <summary>The eyes' pivots at the eyeballs' centres; their children (iris, pupil) look out along -z.</summary>
    public Transform? gazeL, gazeR;
    public Transform? pupilL, pupilR;
    /// <summary>Lids pivot at the eyeballs' centres: the upper one's dome points up, the lower one's down.</summary>
    public Transform? lidUpL, lidUpR, lidLowL, lidLowR;
    public Transform? browL, browR;
    /// <summary>The mouth's opening, its rows of teeth, its tongue and its two corners (which curve a closed mouth).</summary>
    public Transform? mouth, teethUp, teethLow, tongue, cornerL, cornerR;
    public float mouthMaxWidth = 0.16f;
    public float mouthMaxHeight = 0.17f;

    // ---- run-time state -----------------------------------------------------------------------

    private FacePose _from, _to, _pose;
    private float _blend = 1f, _blendSeconds = 0.2f;
    private EVictimExpression _expression = EVictimExpression.Calm;
    private bool _held, _calmWhenAtRest;
    private Vector3? _focus;
    private float _blinkIn = 2f, _blinkTime = -1f;
    private float _glanceIn = 1.5f;
    private Vector2 _glance, _lead;
    private float _lastHeadYaw = float.NaN;
    private Vector3 _browRestL, _browRestR, _mouthRest, _pupilScale;
    private Random _random = Random.Shared;

    public EVictimExpression Expression => _expression;
    /// <summary>The blended pose as last written to the parts.</summary>
    public FacePose Pose => _pose;
    /// <summary>How far the upper lids are open this frame, blinks included (0 shut).</summary>
    public float Openness { get; private set; } = 1f;
    public Vector3? Focus => _focus;

    protected override void Awake()
    {
        _pose = _from = _to = FacePose.For(EVictimExpression.Calm);
        if (browL != null) _browRestL = browL.localPosition;
        if (browR != null) _browRestR = browR.localPosition;
        if (mouth != null) _mouthRest = mouth.localPosition;
        _pupilScale = pupilL?.localScale ?? Vector3.One;
    }

    protected override void Start()
    {
        _random = World.Random;
        _blinkIn = NextBlink();
        EventManager.Subscribe(EGameActionType.LevelStart, HandleLevelStart);
        EventManager.Subscribe(EGameActionType.Revive, HandleLevelStart);
        EventManager.Subscribe(EGameActionType.FindedScaryObject, HandleScare);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, HandleScare);
        EventManager.Subscribe(EGameActionType.EndFright, HandleEndFright);
        EventManager.Subscribe(EGameActionType.LevelFail, HandleLevelFail);
        Apply(0f);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.LevelStart, HandleLevelStart);
        EventManager.Unsubscribe(EGameActionType.Revive, HandleLevelStart);
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, HandleScare);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, HandleScare);
        EventManager.Unsubscribe(EGameActionType.EndFright, HandleEndFright);
        EventManager.Unsubscribe(EGameActionType.LevelFail, HandleLevelFail);
    }

    /// <summary>Blends to an expression over <paramref name="seconds"/> (0: at once). A held face (the notice) ignores it.</summary>
    public void SetExpression(EVictimExpression expression, float seconds = 0.2f)
    {
        if (_held) return;
        _from = _pose;
        _to = FacePose.For(expression);
        _expression = expression;
        _blendSeconds = MathF.Max(0f, seconds);
        _blend = _blendSeconds > 0f ? 0f : 1f;
    }

    /// <summary>The eyes (and the head's tilt) fix on a point; null lets them wander with the head again.</summary>
    public void LookAt(Vector3? point) => _focus = point;

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.functionName != FaceEvent || !Enum.TryParse<EVictimExpression>(e.stringParameter, out var expression)) return;
        SetExpression(expression, e.floatParameter);
    }

    private void HandleLevelStart(object? _)
    {
        _held = false;
        _focus = null;
        _calmWhenAtRest = false;
        SetExpression(EVictimExpression.Calm, 0.4f);
    }

    // The build-up: he stares at what moved before the fright itself takes him.
    private void HandleScare(object? payload)
    {
        _calmWhenAtRest = false;
        if (payload is ActionItem item) _focus = item.transform.position;
        if (_expression is EVictimExpression.Calm or EVictimExpression.Suspicious) SetExpression(EVictimExpression.Wary, 0.12f);
    }

    // The look-around may come back while the body still acts its fright; the face calms once it is done.
    private void HandleEndFright(object? _)
    {
        _focus = null;
        if (InReaction()) _calmWhenAtRest = true;
        else SetExpression(EVictimExpression.Calm, 1.2f);
    }

    // Noticed: a fright he is in stops where it is, back to his rest, and he glares at the item.
    private void HandleLevelFail(object? payload)
    {
        if (payload is ActionItem item) _focus = item.transform.position;
        if (player is { useAnimationPoint: false } && animator != null && animator.isActiveAndEnabled) animator.Play(Player.IdleState, 0, 0f);
        _held = false;
        SetExpression(EVictimExpression.Suspicious, 0.25f);
        _held = true;
    }

    private bool InReaction() =>
        animator != null && animator.isActiveAndEnabled && !animator.GetCurrentAnimatorStateInfo(0).IsName(Player.IdleState);

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (_calmWhenAtRest && !InReaction())
        {
            _calmWhenAtRest = false;
            SetExpression(EVictimExpression.Calm, 1.2f);
        }
        Apply(dt);
    }

    private void Apply(float dt)
    {
        if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + dt / MathF.Max(_blendSeconds, 1e-4f));
            float s = _blend * _blend * (3f - 2f * _blend);
            _pose = FacePose.Lerp(_from, _to, s);
        }
        else _pose = _to;

        float blink = Blink(dt);
        Gaze(dt);
        var p = _pose;
        float upper = p.UpperLid * (1f - blink);
        Openness = upper;
        // Upper lid: its dome tips back to open (35 degrees shows the whole iris), forward to shut.
        float upAngle = upper < 1f ? -90f + 125f * upper : 35f + 70f * (upper - 1f);
        float lowAngle = -65f + 55f * Mathf.Clamp01(p.LowerLid + blink * 0.3f);
        SetLid(lidUpL, upAngle);
        SetLid(lidUpR, upAngle);
        SetLid(lidLowL, lowAngle);
        SetLid(lidLowR, lowAngle);

        var pupil = _pupilScale * new Vector3(p.Pupil, p.Pupil, 1f);
        if (pupilL != null) pupilL.localScale = pupil;
        if (pupilR != null) pupilR.localScale = pupil;

        // Brows: up and down, inner ends up for worry and down for a frown; the skew lifts the right one.
        const float Raise = 0.03f, Tilt = 20f;
        if (browL != null)
        {
            browL.localPosition = _browRestL + new Vector3(0f, Raise * (p.BrowRaise - p.BrowSkew * 0.6f), 0f);
            browL.localRotation = Mathf.Euler(0f, 0f, Tilt * (p.BrowTilt - p.BrowSkew * 0.3f));
        }
        if (browR != null)
        {
            browR.localPosition = _browRestR + new Vector3(0f, Raise * (p.BrowRaise + p.BrowSkew * 0.6f), 0f);
            browR.localRotation = Mathf.Euler(0f, 0f, -Tilt * (p.BrowTilt + p.BrowSkew * 0.9f));
        }
        Mouth(p);
    }

    private void Mouth(in FacePose p)
    {
        if (mouth == null) return;
        float open = Mathf.Clamp01(p.MouthOpen);
        float width = mouthMaxWidth * p.MouthWidth * (0.5f + 0.2f * open);
        float height = mouthMaxHeight * (0.1f + 0.9f * open);
        mouth.localPosition = _mouthRest + new Vector3(p.MouthShift * mouthMaxWidth * 0.25f, -open * mouthMaxHeight * 0.25f, 0f);
        // The opening: a dark oval; shut it is a short line the corners bend into a smile or a frown.
        var hole = mouth.Find("Hole");
        if (hole != null) hole.localScale = new Vector3(width, height, hole.localScale.Z);
        float teeth = open > 0.05f ? 1f : 0f;
        if (teethUp != null)
        {
            // Within the oval: narrower the further from its middle a row sits.
            teethUp.localPosition = new Vector3(0f, height * (0.32f - 0.06f * p.Teeth), teethUp.localPosition.Z);
            teethUp.localScale = new Vector3(width * (0.5f + 0.3f * p.Teeth), height * (0.22f + 0.1f * p.Teeth) * teeth, teethUp.localScale.Z);
        }
        if (teethLow != null)
        {
            teethLow.localPosition = new Vector3(0f, -height * 0.26f, teethLow.localPosition.Z);
            teethLow.localScale = new Vector3(width * 0.75f, height * 0.3f * p.Teeth * teeth, teethLow.localScale.Z);
        }
        if (tongue != null)
        {
            float t = Mathf.Clamp01((open - 0.5f) * 2f) * (1f - p.Teeth);
            tongue.localPosition = new Vector3(0f, -height * 0.26f, tongue.localPosition.Z);
            tongue.localScale = new Vector3(width * 0.6f * t, height * 0.4f * t, tongue.localScale.Z);
        }
        // The corners turn up for a smile and down for a frown, and bend in less as the mouth opens.
        float bend = p.Smile * (1f - open * 0.7f);
        float lift = bend * 0.012f;
        float cornerX = width * 0.5f - 0.004f;
        if (cornerL != null)
        {
            cornerL.localPosition = new Vector3(-cornerX, lift, cornerL.localPosition.Z);
            cornerL.localRotation = Mathf.Euler(0f, 0f, -35f * bend);
        }
        if (cornerR != null)
        {
            cornerR.localPosition = new Vector3(cornerX, lift, cornerR.localPosition.Z);
            cornerR.localRotation = Mathf.Euler(0f, 0f, 35f * bend);
        }
    }

    private static void SetLid(Transform? lid, float pitch)
    {
        if (lid != null) lid.localRotation = Mathf.Euler(pitch, 0f, 0f);
    }

    // A quick shut and open every few seconds; never while he is wide-eyed with terror.
    private float Blink(float dt)
    {
        if (_blinkTime >= 0f)
        {
            _blinkTime += dt;
            if (_blinkTime >= BlinkSeconds) _blinkTime = -1f;
            else return MathF.Sin(MathF.PI * _blinkTime / BlinkSeconds);
            return 0f;
        }
        _blinkIn -= dt;
        if (_blinkIn <= 0f)
        {
            _blinkIn = NextBlink();
            if (_pose.UpperLid < 1.25f && !_held) _blinkTime = 0f;
        }
        return 0f;
    }

    private float NextBlink() => 2f + (float)_random.NextDouble() * 3f;

    private void Gaze(float dt)
    {
        Vector2 aim;
        var head = player?.head;
        if (_focus is Vector3 focus && gazeL != null)
        {
            aim = AnglesTo(gazeL, focus);
            TipHead(focus, dt);
        }
        else
        {
            // The eyes go ahead of a turning head, and glance about a little when it is still.
            if (head != null)
            {
                var f = head.forward;
                float yaw = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
                if (!float.IsNaN(_lastHeadYaw) && dt > 0f)
                {
                    float speed = Mathf.Clamp(DeltaAngle(_lastHeadYaw, yaw) / dt, -120f, 120f);
                    _lead = Vector2.Lerp(_lead, new Vector2(-speed * 0.35f, 0f), Mathf.Clamp01(dt * 8f));
                }
                _lastHeadYaw = yaw;
            }
            _glanceIn -= dt;
            if (_glanceIn <= 0f)
            {
                _glanceIn = 0.8f + (float)_random.NextDouble() * 1.6f;
                _glance = new Vector2(((float)_random.NextDouble() - 0.5f) * 24f, ((float)_random.NextDouble() - 0.5f) * 10f);
            }
            aim = _glance + _lead;
            TipHead(null, dt);
        }
        aim = new Vector2(Mathf.Clamp(aim.X, -28f, 28f), Mathf.Clamp(aim.Y, -16f, 14f));
        var look = Mathf.Euler(aim.Y, -aim.X, 0f);
        if (gazeL != null) gazeL.localRotation = Quaternion.Slerp(gazeL.localRotation, look, Mathf.Clamp01(dt * 18f));
        if (gazeR != null) gazeR.localRotation = Quaternion.Slerp(gazeR.localRotation, look, Mathf.Clamp01(dt * 18f));
    }

    // The head tips towards what he stares at; walking (animation mode), it turns to it too, since
    // nothing else turns it then.
    private void TipHead(Vector3? focus, float dt)
    {
        if (tilt == null) return;
        var want = Quaternion.Identity;
        if (focus is Vector3 point && tilt.parent != null)
        {
            var a = AnglesTo(tilt.parent, point);
            float yaw = player is { useAnimationPoint: true } ? Mathf.Clamp(a.X, -70f, 70f) : 0f;
            want = Mathf.Euler(Mathf.Clamp(a.Y * 0.6f, -18f, 14f), -yaw, 0f);
        }
        tilt.localRotation = Quaternion.Slerp(tilt.localRotation, want, Mathf.Clamp01(dt * 6f));
    }

    // Yaw (right of forward, positive) and pitch (up, positive) of a point seen from a transform facing -z.
    private static Vector2 AnglesTo(Transform from, Vector3 point)
    {
        var d = Vector3.Transform(point - from.position, Quaternion.Inverse(from.rotation));
        float yaw = MathF.Atan2(d.X, -d.Z) * (180f / MathF.PI);
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * (180f / MathF.PI);
        return new Vector2(yaw, pitch);
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
