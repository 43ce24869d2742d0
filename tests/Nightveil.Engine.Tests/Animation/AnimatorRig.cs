/*
 * Builds the small scene that the animation tests run on and gives them a way to drive and observe
 * it. Create makes a headless world with a Cupboard, Door and Hinge chain, adds any extra
 * components, then attaches an Animator and hands it the controller. Tests then move time with
 * Step or Advance and read the result through State, Info, Log or the transforms. StateJournal is
 * attached to controller states instead, and records the order and timing of their callbacks.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Tests.Core;

namespace Nightveil.Engine.Tests.Animation;

/// <summary>A cupboard with a door and a hinge below it, and an animator on the cupboard.</summary>
internal sealed class AnimatorRig
{
    /// <summary>
    /// Three different non-zero parts, so a door left untouched can be told from one that was moved
    /// to the origin.
    /// </summary>
    public static readonly Vector3 DoorStart = new(1f, 2f, 3f);

    private AnimatorRig(HeadlessHost host, GameObject root, Animator animator)
    {
        Host = host;
        Root = root;
        Animator = animator;
        // Both lookups go by name and depend on the hierarchy Create has just built; renaming an
        // object there breaks them here.
        Door = root.transform.Find("Door")!;
        Hinge = Door.Find("Hinge")!;
    }

    public HeadlessHost Host { get; }
    public GameObject Root { get; }
    public Transform Door { get; }
    public Transform Hinge { get; }
    public Animator Animator { get; }
    /// <summary>
    /// The cast holds only while the test world logs to a MemoryLog; with another log type this
    /// throws InvalidCastException.
    /// </summary>
    public MemoryLog Log => (MemoryLog)Host.World.Log;

    public static AnimatorRig Create(AnimatorController controller, Action<GameObject>? addComponents = null)
    {
        var host = TestWorlds.Empty();
        var root = host.Scene().CreateGameObject("Cupboard");
        var door = new GameObject("Door", root.transform);
        door.transform.localPosition = DoorStart;
        _ = new GameObject("Hinge", door.transform);
        // Runs before the Animator exists, so a callback that needs the Animator must look it up
        // later, for example from inside an Update.
        addComponents?.Invoke(root);
        var animator = root.AddComponent<Animator>();
        // Assigned once the children are in place. This setter checks the controller and can
        // throw, in which case no rig is returned.
        animator.runtimeAnimatorController = controller;
        return new AnimatorRig(host, root, animator);
    }

    public AnimatorStateInfo Info(int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer);

    public string State(int layer = 0) => Info(layer).name;

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>A one-state controller playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController(clip.name);
        c.AddState(clip.name, clip);
        return c;
    }
}

/// <summary>Writes every state callback into a journal: "Enter Open 0", "Update Open 0.5", "Exit Open 1".</summary>
internal sealed class StateJournal : StateMachineBehaviour
{
    /// <summary>
    /// Holds only the callback and state name, such as "Enter Open"; normalised times go to
    /// UpdateTimes instead.
    /// </summary>
    public readonly List<string> Lines;
    public readonly List<float> UpdateTimes = new();
    public int Enters;

    public StateJournal() : this(new List<string>()) { }

    /// <summary>Several states' journals writing into one list show the order across states.</summary>
    public StateJournal(List<string> shared) => Lines = shared;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Enters++;
        Lines.Add($"Enter {stateInfo.name}");
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        UpdateTimes.Add(stateInfo.normalizedTime);
        Lines.Add($"Update {stateInfo.name}");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Lines.Add($"Exit {stateInfo.name}");
}
