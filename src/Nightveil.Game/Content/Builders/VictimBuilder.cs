using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Items;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The victim: a figure of capsules and spheres (legs, torso, arms, a head with eyes) with the
/// <see cref="Player"/> on its root, its view cone in the head, the notice mark above it and two look
/// points. Its state machine has an "Idle" state and one reaction state per <see cref="EPlayerReaction"/>
/// trigger, each with <see cref="PlayerScaredAnimationState"/>, so every item's reaction plays and hands
/// back to the look-around. The figure faces its forward axis (-Z) at yaw 0.
/// Paths of the body's clips: "Body", "Body/Torso", "Body/ArmL", "Body/ArmR", "Body/LegL", "Body/LegR",
/// "Body/Head" (the head is turned by tweens in head mode; clips leave it alone).
/// </summary>
public sealed class VictimBuilder
{
    public const string HeadPath = "Body/Head";
    public const float HipHeight = 0.85f;
    /// <summary>How far a seated figure's arms lean forward, so its hands rest on its knees.</summary>
    public const float SeatedArmPitch = 32f;
    /// <summary>A seated figure's knees, under its legs: "Body/LegL/Knee", "Body/LegR/Knee".</summary>
    public const string KneeName = "Knee";

    private readonly MeshKit _kit;
    private readonly Dictionary<EPlayerReaction, AnimationClip> _reactions = new();
    private readonly Transform _body;
    private (Vector3 from, Vector3 to, float seconds)? _walk;
    private float _hip = HipHeight;

    internal VictimBuilder(Engine.Scenes.Scene scene, MeshKit kit, Vector3 at, float yaw, VictimLook look)
    {
        _kit = kit;
        gameObject = scene.CreateGameObject("Victim");
        gameObject.transform.position = at;
        gameObject.transform.rotation = Mathf.Euler(0f, yaw, 0f);
        Player = gameObject.AddComponent<Player>();
        Animator = gameObject.AddComponent<Animator>();
        Player.animator = Animator;

        _body = new GameObject("Body", gameObject.transform).transform;
        _body.localPosition = new Vector3(0f, HipHeight, 0f);
        Head = BuildFigure(look);
        Player.head = Head;

        var fov = new GameObject("FOV", Head);
        fov.transform.localPosition = new Vector3(0f, 0.02f, -0.1f);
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

        var noticed = new GameObject("Noticed", Head);
        noticed.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        Player.fXNoticed = noticed.AddComponent<FXNoticed>();
        var red = new Color(1f, 0.15f, 0.12f);
        kit.Piece(noticed.transform, "Bar", kit.Cube, kit.Glow(red), new Vector3(0f, 0.12f, 0f), new Vector3(0.06f, 0.2f, 0.06f));
        kit.Piece(noticed.transform, "Dot", kit.Sphere, kit.Glow(red), new Vector3(0f, -0.04f, 0f), new Vector3(0.07f));
        noticed.SetActive(false);

        // The look points stand in the room, not on the figure, so turning the whole victim keeps them put.
        LeftLook = scene.CreateGameObject("Victim LookLeft").transform;
        RightLook = scene.CreateGameObject("Victim LookRight").transform;
        LookPoints(at + Vector3.Transform(new Vector3(-2.5f, 1.5f, -2.5f), gameObject.transform.rotation),
            at + Vector3.Transform(new Vector3(2.5f, 1.5f, -2.5f), gameObject.transform.rotation));
        Player.maxLeftTarget = LeftLook;
        Player.maxRightTarget = RightLook;
        Animator.runtimeAnimatorController = Controller();
    }

    public GameObject gameObject { get; }
    public Player Player { get; }
    public Animator Animator { get; }
    public Transform Head { get; }
    public FieldOfView FieldOfView { get; }
    public Transform LeftLook { get; }
    public Transform RightLook { get; }
    public AnimationEventController? PathController { get; private set; }
    /// <summary>Height of the hips (the "Body" joint) above the victim's feet: standing, or on its seat.</summary>
    public float Hip => _hip;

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
    /// thighs forward, shins down from a knee joint, hands on the knees. Reactions written for a seated
    /// figure start and end in this pose.
    /// </summary>
    public VictimBuilder Sits(float seatHeight)
    {
        _hip = seatHeight + 0.06f;
        _body.localPosition = new Vector3(0f, _hip, 0f);
        foreach (var side in new[] { "L", "R" })
        {
            var leg = _body.Find("Leg" + side)!;
            // Turned forward about x, the leg's -y runs along the victim's forward axis.
            leg.localRotation = Mathf.Euler(90f, 0f, 0f);
            var thigh = leg.Find("Thigh")!;
            thigh.localPosition = new Vector3(0f, -0.21f, 0f);
            thigh.localScale = new Vector3(0.14f, 0.24f, 0.14f);
            var knee = new GameObject(KneeName, leg).transform;
            knee.localPosition = new Vector3(0f, -0.43f, 0f);
            knee.localRotation = Mathf.Euler(-90f, 0f, 0f);
            _kit.Piece(knee, "Shin", _kit.Capsule, thigh.gameObject.GetComponent<MeshRenderer>()!.material!,
                new Vector3(0f, -(seatHeight - 0.08f) * 0.5f, 0f), new Vector3(0.12f, (seatHeight - 0.02f) * 0.5f, 0.12f));
            var shoe = leg.Find("Shoe")!;
            shoe.SetParent(knee, worldPositionStays: false);
            shoe.localPosition = new Vector3(0f, -(seatHeight - 0.03f), -0.05f);
            shoe.localRotation = Quaternion.Identity;

            var arm = _body.Find("Arm" + side)!;
            arm.localRotation = Mathf.Euler(SeatedArmPitch, 0f, 0f);
        }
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
        if (gameObject.GetComponent<Kit.ViewConeSwitch>() == null) gameObject.AddComponent<Kit.ViewConeSwitch>().cone = FieldOfView;
        return this;
    }

    /// <summary>The body keeps playing its idle (breathing) while the head looks around, and finishes a reaction it is in.</summary>
    public VictimBuilder KeepsAnimating()
    {
        Player.enableAnimator = true;
        return this;
    }

    /// <summary>A reaction of its own for one trigger; the others keep the stock startle.</summary>
    public VictimBuilder Reaction(EPlayerReaction reaction, AnimationClip clip)
    {
        _reactions[reaction] = clip;
        Animator.runtimeAnimatorController = Controller();
        return this;
    }

    /// <summary>
    /// Animation mode: the victim walks back and forth between two points along its path animation, whose
    /// speed the scene's path controller steers; it turns by walking, not by its head.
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
            var path = new AnimationClip("Walk", walk.seconds).Move("", walk.from, walk.to);
            idle = controller.AddState(Player.IdleState, path).WithSpeed(1f, AnimationEventController.SpeedParameter);
            idle.AddBehaviour<PlayerAnimationInBathRoom>();
        }
        else
        {
            idle = controller.AddState(Player.IdleState, Breathing());
        }

        var startle = Startle(_hip);
        foreach (var reaction in Enum.GetValues<EPlayerReaction>())
        {
            var clip = _reactions.TryGetValue(reaction, out var own) ? own : startle;
            var state = controller.AddState("React " + Player.TriggerName(reaction), clip).AddBehaviour<PlayerScaredAnimationState>();
            controller.AddAnyStateTransition(state).When(Player.TriggerName(reaction));
            // A walking victim takes up its path from the middle, where its look-around puts it too.
            state.AddTransition(idle).AtExitTime(1f).WithOffset(_walk.HasValue ? 0.5f : 0f);
        }
        return controller;
    }

    private Transform BuildFigure(VictimLook look)
    {
        var kit = _kit;
        var body = _body;
        kit.Piece(body, "Torso", kit.Capsule, kit.Matte(look.Top), new Vector3(0f, 0.32f, 0f), new Vector3(0.34f, 0.3f, 0.22f));

        foreach (var (side, x) in new[] { ("L", -0.1f), ("R", 0.1f) })
        {
            var leg = new GameObject("Leg" + side, body).transform;
            leg.localPosition = new Vector3(x, 0f, 0f);
            kit.Piece(leg, "Thigh", kit.Capsule, kit.Matte(look.Trousers), new Vector3(0f, -0.4f, 0f), new Vector3(0.13f, 0.4f, 0.13f));
            kit.Piece(leg, "Shoe", kit.Cube, kit.Matte(look.Shoes), new Vector3(0f, -0.8f, -0.04f), new Vector3(0.12f, 0.07f, 0.22f));

            var arm = new GameObject("Arm" + side, body).transform;
            arm.localPosition = new Vector3(x * 2.2f, 0.56f, 0f);
            kit.Piece(arm, "Sleeve", kit.Capsule, kit.Matte(look.Top), new Vector3(0f, -0.24f, 0f), new Vector3(0.1f, 0.26f, 0.1f));
            kit.Piece(arm, "Hand", kit.Sphere, kit.Matte(look.Skin), new Vector3(0f, -0.52f, 0f), new Vector3(0.09f));
        }

        var head = new GameObject("Head", body).transform;
        head.localPosition = new Vector3(0f, 0.8f, 0f);
        kit.Piece(head, "Skull", kit.Sphere, kit.Matte(look.Skin), Vector3.Zero, new Vector3(0.3f, 0.32f, 0.3f));
        kit.Piece(head, "Hair", kit.Sphere, kit.Matte(look.Hair), new Vector3(0f, 0.07f, 0.03f), new Vector3(0.31f, 0.22f, 0.3f));
        // Forward is -Z: the eyes look that way, and so does the head when a tween turns it to a point.
        kit.Piece(head, "EyeL", kit.Sphere, kit.Matte(look.Eyes), new Vector3(-0.06f, 0.01f, -0.14f), new Vector3(0.05f));
        kit.Piece(head, "EyeR", kit.Sphere, kit.Matte(look.Eyes), new Vector3(0.06f, 0.01f, -0.14f), new Vector3(0.05f));
        return head;
    }

    private static AnimationClip Breathing() =>
        new AnimationClip("Breathing", 3f, loop: true).Move("Body/Torso", Ease.InOutQuad,
            (0f, new Vector3(0f, 0.32f, 0f)), (1.5f, new Vector3(0f, 0.335f, 0f)), (3f, new Vector3(0f, 0.32f, 0f)));

    // The stock fright: a jump back with both arms thrown up, then a slow step forward to where it stood.
    private static AnimationClip Startle(float hip) =>
        new AnimationClip("Startle", 1.6f)
            .Move("Body", (0f, new Vector3(0f, hip, 0f)), (0.2f, new Vector3(0f, hip + 0.12f, 0.25f), Ease.OutQuad),
                (0.45f, new Vector3(0f, hip, 0.3f), Ease.InQuad), (1.6f, new Vector3(0f, hip, 0f), Ease.InOutQuad))
            .Rotate("Body/Torso", (0f, Vector3.Zero), (0.25f, new Vector3(14f, 0f, 0f), Ease.OutQuad), (1.6f, Vector3.Zero, Ease.InOutQuad))
            .Rotate("Body/ArmL", (0f, Vector3.Zero), (0.2f, new Vector3(-150f, 0f, -20f), Ease.OutBack), (1.6f, Vector3.Zero, Ease.InOutQuad))
            .Rotate("Body/ArmR", (0f, Vector3.Zero), (0.2f, new Vector3(-150f, 0f, 20f), Ease.OutBack), (1.6f, Vector3.Zero, Ease.InOutQuad));
}
