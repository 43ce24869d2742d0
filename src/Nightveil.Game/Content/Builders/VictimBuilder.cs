using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The victim rig every location uses: a stylised figure (a large head, hands, feet, hair, clothes in
/// parts) dressed from a <see cref="VictimLook"/>, with the <see cref="Player"/>, its animator and its
/// <see cref="VictimFace"/> on the root, its view cone and the notice mark on the head, and two look
/// points. Its state machine has an "Idle" state (breathing, or the walk in animation mode) and one
/// reaction state per <see cref="EPlayerReaction"/> trigger from <see cref="VictimReactions"/>, each with
/// <see cref="PlayerScaredAnimationState"/>, so every reaction plays, sets the face and hands back to the
/// look-around. The figure faces its forward axis (-Z) at yaw 0.
/// Paths of the clips: "Body", "Body/Torso", "Body/ArmL", "Body/ArmL/Elbow", "Body/LegL",
/// "Body/LegL/Knee" (and the right side), and the skull "Body/Head/Tilt/Skull". "Body/Head" is turned by
/// the look-around's tweens in head mode and "Tilt" by the face; clips leave both alone.
/// </summary>
public sealed partial class VictimBuilder
{
    public const string HeadPath = "Body/Head";
    public const string SkullPath = "Body/Head/Tilt/Skull";
    public const float HipHeight = 0.62f;
    /// <summary>A seated figure's knees, under its legs: "Body/LegL/Knee", "Body/LegR/Knee".</summary>
    public const string KneeName = "Knee";
    public const string ElbowName = "Elbow";

    private readonly MeshKit _kit;
    private readonly VictimLook _look;
    private readonly Dictionary<EPlayerReaction, AnimationClip> _reactions = new();
    private readonly Transform _body;
    private (Vector3 from, Vector3 to, float seconds)? _walk;
    private VictimPose _pose = VictimPose.Standing(HipHeight);

    internal VictimBuilder(Engine.Scenes.Scene scene, MeshKit kit, Vector3 at, float yaw, VictimLook look)
    {
        _kit = kit;
        _look = look;
        gameObject = scene.CreateGameObject("Victim");
        gameObject.transform.position = at;
        gameObject.transform.rotation = Mathf.Euler(0f, yaw, 0f);
        Player = gameObject.AddComponent<Player>();
        Animator = gameObject.AddComponent<Animator>();
        Player.animator = Animator;
        // The idle is his breathing: it plays on while the head looks about.
        Player.enableAnimator = true;

        _body = new GameObject("Body", gameObject.transform).transform;
        _body.localPosition = new Vector3(0f, HipHeight, 0f);
        Face = gameObject.AddComponent<VictimFace>();
        Face.player = Player;
        Face.animator = Animator;
        BuildFigure();
        Head = _body.Find("Head")!;
        Player.head = Head;
        ApplyPose();

        var fov = new GameObject("FOV", Head);
        fov.transform.localPosition = new Vector3(0f, 0.25f, -0.1f);
        FieldOfView = fov.AddComponent<FieldOfView>();
        FieldOfView.viewRadius = 4f;
        FieldOfView.viewAngle = 70f;
        FieldOfView.meshResolution = 0.5f;
        FieldOfView.edgeResolveIterations = 4;
        FieldOfView.edgeDstThreshold = 0.5f;
        FieldOfView.obstacleMask = ~0;
        FieldOfView.viewMesh = new Mesh("View cone");
        var filter = fov.AddComponent<MeshFilter>();
        filter.mesh = FieldOfView.viewMesh;
        FieldOfView.viewMeshFilter = filter;
        fov.AddComponent<MeshRenderer>().material = new Material(new Color(1f, 0.95f, 0.6f, 0.18f), "View cone") { transparent = true };
        Player.FOV = FieldOfView;

        Player.fXNoticed = NoticedMark(Head);

        // The look points stand in the room, not on the figure, so turning the whole victim keeps them put.
        LeftLook = scene.CreateGameObject("Victim LookLeft").transform;
        RightLook = scene.CreateGameObject("Victim LookRight").transform;
        LookPoints(at + Vector3.Transform(new Vector3(-2.5f, 1.3f, -2.5f), gameObject.transform.rotation),
            at + Vector3.Transform(new Vector3(2.5f, 1.3f, -2.5f), gameObject.transform.rotation));
        Player.maxLeftTarget = LeftLook;
        Player.maxRightTarget = RightLook;
        Animator.runtimeAnimatorController = Controller();
    }

    public GameObject gameObject { get; }
    public Player Player { get; }
    public Animator Animator { get; }
    public VictimFace Face { get; }
    public Transform Head { get; }
    /// <summary>The head's centre, which the clips tip and shake; hats and the like go under it.</summary>
    public Transform Skull => _body.Find("Head/Tilt/Skull")!;
    public FieldOfView FieldOfView { get; }
    public Transform LeftLook { get; }
    public Transform RightLook { get; }
    public AnimationEventController? PathController { get; private set; }
    /// <summary>Height of the hips (the "Body" joint) above the victim's feet: standing, or on its seat.</summary>
    public float Hip => _pose.Hip;
    public VictimPose Pose => _pose;

    public VictimBuilder LookPoints(Vector3 left, Vector3 right)
    {
        LeftLook.position = left;
        RightLook.position = right;
        return this;
    }

    public VictimBuilder Turns(float rotationDuration, float atTarget)
    {
        Player.rotationDuration = rotationDuration;
        Player.rotationDurationAtTarget = atTarget;
        return this;
    }

    /// <summary>
    /// The figure sits on a seat whose top is <paramref name="seatHeight"/> above its feet: hips on the seat,
    /// thighs forward, shins down to the floor from the knees, hands on the knees. Reactions start and end
    /// in this pose.
    /// </summary>
    public VictimBuilder Sits(float seatHeight)
    {
        _pose = VictimPose.Sitting(seatHeight + 0.06f);
        foreach (var side in new[] { "L", "R" })
        {
            var knee = _body.Find($"Leg{side}/{KneeName}")!;
            // The shin reaches from the knee (at the hips' height) down to the floor.
            float shin = _pose.Hip - ShoeHeight;
            var shinPiece = knee.Find("Shin")!;
            shinPiece.localPosition = new Vector3(0f, -shin * 0.5f, 0f);
            shinPiece.localScale = new Vector3(shinPiece.localScale.X, shin * 0.5f, shinPiece.localScale.Z);
            var shoe = knee.Find("Shoe")!;
            shoe.localPosition = new Vector3(0f, -shin, -0.05f);
        }
        ApplyPose();
        Animator.runtimeAnimatorController = Controller();
        return this;
    }

    /// <summary>
    /// The view cone's reach and opening; <paramref name="height"/> lays it that far above the floor
    /// instead of at the eyes (a fan on the floor reads well from above). The cone shows from the level's
    /// start on, whenever the victim does not hide it.
    /// </summary>
    public VictimBuilder ViewCone(float radius, float angle, float? height = null, int? obstacleMask = null)
    {
        FieldOfView.viewRadius = radius;
        FieldOfView.viewAngle = angle;
        if (obstacleMask is int mask) FieldOfView.obstacleMask = mask;
        if (height is float h)
        {
            var fov = FieldOfView.transform;
            var local = fov.localPosition;
            fov.localPosition = new Vector3(local.X, local.Y + h - fov.position.Y + gameObject.transform.position.Y, local.Z);
        }
        if (gameObject.GetComponent<ViewConeSwitch>() == null) gameObject.AddComponent<ViewConeSwitch>().cone = FieldOfView;
        return this;
    }

    /// <summary>The body keeps playing its idle (breathing) while the head looks around, and finishes a reaction it is in.</summary>
    public VictimBuilder KeepsAnimating(bool value = true)
    {
        Player.enableAnimator = value;
        return this;
    }

    /// <summary>A reaction of its own for one trigger, instead of the rig's.</summary>
    public VictimBuilder Reaction(EPlayerReaction reaction, AnimationClip clip)
    {
        _reactions[reaction] = clip;
        Animator.runtimeAnimatorController = Controller();
        return this;
    }

    /// <summary>
    /// Animation mode: the victim walks back and forth between two points along its path animation, whose
    /// speed the scene's path controller steers; it turns by walking, and its face turns the head to what
    /// it stares at.
    /// </summary>
    public VictimBuilder Walks(Vector3 from, Vector3 to, float seconds)
    {
        _walk = (from, to, seconds);
        Player.useAnimationPoint = true;
        PathController ??= gameObject.AddComponent<AnimationEventController>();
        Animator.runtimeAnimatorController = Controller();
        return this;
    }

    // The state machine of what is declared so far; a declaration that changes it makes it again, which
    // is free until the scene's first frame.
    private AnimatorController Controller()
    {
        var controller = new AnimatorController("Victim");
        foreach (var reaction in Enum.GetValues<EPlayerReaction>()) controller.AddTrigger(Player.TriggerName(reaction));

        AnimatorState idle;
        if (_walk is { } walk)
        {
            controller.AddFloat(AnimationEventController.SpeedParameter, 1f);
            idle = controller.AddState(Player.IdleState, VictimReactions.Walk(_pose, walk.from, walk.to, walk.seconds))
                .WithSpeed(1f, AnimationEventController.SpeedParameter);
            idle.AddBehaviour<PlayerAnimationInBathRoom>();
        }
        else
        {
            idle = controller.AddState(Player.IdleState, VictimReactions.Breathing(_pose));
        }

        foreach (var reaction in Enum.GetValues<EPlayerReaction>())
        {
            var clip = _reactions.TryGetValue(reaction, out var own) ? own : VictimReactions.For(reaction, _pose);
            var state = controller.AddState("React " + Player.TriggerName(reaction), clip).AddBehaviour<PlayerScaredAnimationState>();
            controller.AddAnyStateTransition(state).When(Player.TriggerName(reaction));
            // A walking victim takes up its path from the middle, where its look-around puts it too.
            state.AddTransition(idle).AtExitTime(1f).WithOffset(_walk.HasValue ? 0.5f : 0f);
        }
        return controller;
    }

    // Every joint to the rest pose, so the figure stands (or sits) right before any clip has played.
    private void ApplyPose()
    {
        _body.localPosition = _pose.HipPosition;
        foreach (var (side, mirror) in new[] { ("L", false), ("R", true) })
        {
            Vector3 M(Vector3 e) => mirror ? VictimPose.Mirror(e) : e;
            _body.Find("Leg" + side)!.localRotation = Mathf.Euler(M(_pose.Leg));
            _body.Find($"Leg{side}/{KneeName}")!.localRotation = Mathf.Euler(M(_pose.Knee));
            _body.Find("Arm" + side)!.localRotation = Mathf.Euler(M(_pose.Arm));
            _body.Find($"Arm{side}/{ElbowName}")!.localRotation = Mathf.Euler(M(_pose.Elbow));
        }
    }

    // A big red mark that bobs over his head when he has seen the user: an exclamation in the air.
    private FXNoticed NoticedMark(Transform head)
    {
        var kit = _kit;
        var noticed = new GameObject("Noticed", head);
        noticed.transform.localPosition = new Vector3(0f, 0.95f, 0f);
        var red = new Color(1f, 0.16f, 0.12f);
        var mark = new GameObject("Mark", noticed.transform).transform;
        kit.Piece(mark, "Bar", kit.RoundedBox(new Vector3(0.1f, 0.3f, 0.1f), 0.04f), kit.Glow(red), new Vector3(0f, 0.12f, 0f), Vector3.One);
        kit.Piece(mark, "Dot", kit.Sphere, kit.Glow(red), new Vector3(0f, -0.1f, 0f), new Vector3(0.11f));
        noticed.AddComponent<Bobbing>().Set(height: 0.05f, seconds: 0.6f, pulse: 0.15f);
        var fx = noticed.AddComponent<FXNoticed>();
        noticed.SetActive(false);
        return fx;
    }
}
