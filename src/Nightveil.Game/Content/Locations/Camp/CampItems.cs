using System.Numerics;
using Nightveil.Engine.Audio;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Victim;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.Camp.CampLayout;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// The camp's scary items, one method each: where it stands (its spot in <see cref="CampLayout"/>), its
/// model, its own scare, the camper's reaction, its shot in the film (seen from beside his head) and what
/// its view sets off.
/// </summary>
public sealed class CampItems
{
    /// <summary>What the items' views reach for: the effects' speaker, the looks, the props they set going.</summary>
    public sealed record Cues(AudioSource Sfx, PostProcessCue Look, CampLooks Looks, CampProps.Physics Props);

    /// <summary>
    /// A scare counts as shown at nine tenths of its animation, and the camper reacts half a second after
    /// the find, never sooner: his head's turn to the found item takes that long.
    /// </summary>
    public static readonly ItemTimings Timings = new(EventTime: 0.9f, ReactionDelay: 0.5f);

    /// <summary>How long a film shot lasts, unless its scare needs longer; the mega-scary ones hold longest.</summary>
    public const float ShotSeconds = 3f, MegaShotSeconds = 4.6f;

    private readonly ItemsBuilder _items;
    private readonly Palette _c;
    private readonly Cues _cues;

    private CampItems(ItemsBuilder items, Palette c, Cues cues)
    {
        _items = items;
        _c = c;
        _cues = cues;
    }

    private CampLooks Looks => _cues.Looks;

    /// <summary>
    /// The items in the order the levels take them, three a level: the dog, the tent and the web first,
    /// the wilder woods after, and the two mega-scary items, the werewolf and the grabbing tree, last.
    /// </summary>
    public static ItemsBuilder Build(LocationBuilder location, Palette c, Cues cues)
    {
        var items = location.Items().TapBoxesLetBodiesThrough().Timings(Timings).SoundsFrom(cues.Sfx).LooksFrom(cues.Look)
            .Hits(ScareSounds.Sting, cues.Looks.Hit);
        var camp = new CampItems(items, c, cues);
        camp.DogLunges();
        camp.TentBursts();
        camp.SpiderDrops();
        camp.LogWakes();
        camp.CairnStands();
        camp.DeerTurns();
        camp.PineOozes();
        camp.CounselorStepsOut();
        camp.FireRoars();
        camp.WerewolfRises();
        camp.TreeGrabs();
        return items;
    }

    private ItemBuilder DogLunges() => _items.Item("Dog", at: Dog, yaw: YawTowards(Dog, CampLayout.Victim))
        .Model(Wildlife.Dog(_c))
        .Scare(CampScares.Dog())
        .Hit(CampScares.DogHit)
        .Reaction(EPlayerReaction.CuckooClock_Click, delay: 0.7f)
        .FilmShot(EFPCameraAnim.FPCam_Dog, Shots.Glance(EyesTowards(Dog), LookRight, Dog + Up(0.4f), ShotSeconds, creep: 0.05f))
        .Sound(ScareSounds.Bark)
        .TakesTapsAgain();

    private ItemBuilder TentBursts()
    {
        const float length = 2.2f;
        var mouth = Tent + FilmEyes.Facing(TentYaw + 180f) * (length / 2f + 0.5f) + Up(0.6f);
        return _items.Item("Tent", at: Tent, yaw: TentYaw)
            .Model(WoodsHaunts.HauntedTent(_c, _c.PartyRed * 0.75f, length: length))
            .Scare(CampScares.Tent(front: length / 2f))
            .Hit(CampScares.TentHit)
            .Reaction(EPlayerReaction.Scared, delay: 0.9f)
            .FilmShot(EFPCameraAnim.FPCam_Tent, Shots.DollyIn(EyesTowards(mouth), Toward(EyesTowards(mouth), mouth, 0.12f), mouth + Up(0.1f), 3.2f))
            .Sound(ScareSounds.Wail)
            .TakesTapsAgain();
    }

    // The web's spider shakes the dead branch above it loose.
    private ItemBuilder SpiderDrops() => _items.Item("Spiderweb", at: Web, yaw: WebYaw)
        .Model(Wildlife.SpiderWeb(_c))
        .TapBox(new Vector3(0f, 0.85f, 0f), new Vector3(1.15f, 1.3f, 0.3f))
        .Scare(CampScares.Web())
        .Hit(CampScares.WebHit)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.FPCam_Spiderweb, Shots.Glance(EyesTowards(Web), LookLeft, Web + Up(1.0f), ShotSeconds, creep: 0.3f))
        .Sound(ScareSounds.Skitter)
        .OnView(_cues.Props.DropBranch);

    private ItemBuilder LogWakes() => _items.Item("LogAlive", at: LivingLog, yaw: LivingLogYaw)
        .Model(WoodsHaunts.LivingLog(_c))
        .Scare(CampScares.LivingLog(length: 1.3f))
        .Hit(CampScares.LogHit)
        .Reaction(EPlayerReaction.LogAlive_Click, delay: 0.7f)
        .FilmShot(EFPCameraAnim.FPCam_LogAlive, Shots.Recoil(EyesTowards(LivingLog), LivingLog + Up(0.4f), ShotSeconds, push: 0.3f))
        .Sound(ScareSounds.Snap)
        .TakesTapsAgain();

    // The cairn's stones stand up into a head; the loose stones round it roll off towards the fire.
    private ItemBuilder CairnStands() => _items.Item("Rocks", at: Cairn, yaw: YawTowards(Cairn, CampLayout.Victim))
        .Model(WoodsHaunts.Cairn(_c))
        .Scare(CampScares.Cairn())
        .Hit(CampScares.CairnHit)
        .Reaction(EPlayerReaction.Asphalt, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCam_Rocks, Shots.Recoil(EyesTowards(Cairn), Cairn + Up(0.9f), ShotSeconds, push: 0.25f))
        .Sound(ScareSounds.Rumble)
        .OnView(_cues.Props.RollStones);

    private ItemBuilder DeerTurns() => _items.Item("Deer", at: Deer, yaw: DeerYaw)
        .Model(Wildlife.Deer(_c))
        .TapBox(new Vector3(0f, 1.1f, 0.15f), new Vector3(0.5f, 1.2f, 1.3f))
        .Scare(CampScares.Deer(FacingIn(CampLayout.Victim - Deer, DeerYaw)))
        .Hit(CampScares.DeerHit)
        .Reaction(EPlayerReaction.Player_Lady_Click, delay: 1.0f)
        .FilmShot(EFPCameraAnim.FPCam_Deer, Shots.DollyIn(EyesTowards(Deer), Toward(EyesTowards(Deer), Deer + Up(1.6f), 0.3f), Deer + Up(1.7f), 3.2f))
        .Sound(ScareSounds.Bellow)
        .Look(Looks.Cold, seconds: 2.4f);

    private ItemBuilder PineOozes()
    {
        var splat = InItemSpace(Toward(SlimePine, CampLayout.Victim, 0.55f) - SlimePine, SlimePineYaw);
        return _items.Item("Slimepine", at: SlimePine, yaw: SlimePineYaw)
            .Model(WoodsHaunts.SlimePine(_c, CampPalette.Slime, SlimePineHeight))
            .TapBox(new Vector3(0f, SlimePineHeight * 0.45f, 0f), new Vector3(1.2f, SlimePineHeight * 0.9f, 1.2f))
            .Scare(CampScares.SlimePine(SlimePineHeight, splat))
            .Hit(CampScares.SlimeHit)
            .Reaction(EPlayerReaction.Woter_ball, delay: 0.9f)
            .FilmShot(EFPCameraAnim.FPCam_Slimepine, Shots.Glance(EyesTowards(SlimePine), LookLeft, SlimePine + Up(1.8f), ShotSeconds, creep: 0.2f))
            .Sound(ScareSounds.Ooze)
            .Look(Looks.Slime, seconds: 2.2f);
    }

    private ItemBuilder CounselorStepsOut() => _items.Item("Counselor", at: Counselor, yaw: YawTowards(Counselor, CampLayout.Victim))
        .Model(WoodsHaunts.Counselor(_c))
        .Scare(CampScares.Counselor())
        .Hit(CampScares.CounselorHit)
        .Reaction(EPlayerReaction.Player_Knife_Click, delay: 1.0f)
        .FilmShot(EFPCameraAnim.FPCam_Counselor, Shots.DollyIn(EyesTowards(Counselor), Toward(EyesTowards(Counselor), Counselor + Up(1.5f), 0.35f),
            Counselor + Up(1.55f), 3.2f))
        .Sound(ScareSounds.Stab)
        .Look(Looks.Blood, seconds: 1.6f);

    // Its face turns half to the camper and half to the user, so both see it.
    private ItemBuilder FireRoars() => _items.Item("CampFire", at: CampFire)
        .Model(WoodsHaunts.FireSpirit(_c))
        .Scare(CampScares.CampFire(FacingIn(Vector3.Normalize(CampLayout.Victim - CampFire) + Vector3.Normalize(PlayCameraAt - CampFire), 0f)))
        .Hit(CampScares.FireHit)
        .Reaction(EPlayerReaction.Player_Teeth_Click, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCam_CampFire, Shots.Recoil(EyesTowards(Fire), Fire + Up(1.3f), ShotSeconds))
        .Sound(ScareSounds.Roar)
        .Look(Looks.Flare, seconds: 1.2f)
        .TakesTapsAgain();

    // It rears up between the camper and the wood, twice his height, and leans over him.
    private ItemBuilder WerewolfRises()
    {
        float yaw = YawTowards(Werewolf, CampLayout.Victim);
        return _items.Item("Werewolf", at: Werewolf, yaw: yaw)
            .Model(Wildlife.Werewolf(_c))
            .Scare(CampScares.Werewolf(InItemSpace(WerewolfLooms - Werewolf, yaw), FacingIn(CampLayout.Victim - WerewolfLooms, yaw)))
            .Hit(CampScares.WolfHit, lookSeconds: 0.3f)
            .Reaction(EPlayerReaction.Black_hole, delay: 1.2f)
            .FilmShot(EFPCameraAnim.FPCam_Werewolf, Shots.DollyIn(EyesTowards(WerewolfLooms), Toward(EyesTowards(WerewolfLooms), WerewolfLooms + Up(2f), 0.15f),
                WerewolfLooms + Up(2.3f), MegaShotSeconds))
            .Sound(ScareSounds.Howl)
            .Look(Looks.Nightmare, seconds: MegaShotSeconds)
            .MegaFear();
    }

    // Right behind him: he turns to it, and the film sees its arms come down round him from his side.
    private ItemBuilder TreeGrabs() => _items.Item("Grabtree", at: GrabTree, yaw: YawTowards(GrabTree, CampLayout.Victim))
        .Model(WoodsHaunts.GrabTree(_c, GrabTreeHeight))
        .TapBox(new Vector3(0f, GrabTreeHeight * 0.45f, 0f), new Vector3(1.0f, GrabTreeHeight * 0.9f, 0.9f))
        .Scare(CampScares.GrabTree())
        .Hit(CampScares.TreeHit, lookSeconds: 0.3f)
        .Reaction(EPlayerReaction.Grabtree_Click, delay: 1.3f)
        .FilmShot(EFPCameraAnim.FPCam_Grabtree, Shots.DollyIn(StoodUp(GrabTree), Toward(StoodUp(GrabTree), GrabTree + Up(2.2f), 0.2f), GrabTree + Up(2f), MegaShotSeconds))
        .Sound(ScareSounds.Creak)
        .Sound(ScareSounds.Groan)
        .Look(Looks.Nightmare, seconds: MegaShotSeconds)
        .MegaFear();
}
