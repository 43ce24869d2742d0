using System.Numerics;
using Nightveil.Engine.Audio;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Victim;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.Bathroom.BathroomLayout;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>
/// The bathroom's scary items, one method each: where it stands (its spot in <see cref="BathroomLayout"/>),
/// its model, its own scare, the victim's reaction, its shot in the film (seen through his eyes from the
/// path he walks) and what its view sets off.
/// </summary>
public sealed class BathroomItems
{
    /// <summary>What the items' views reach for: the effects' speaker, the looks, the tiles the roaches push off.</summary>
    public sealed record Cues(AudioSource Sfx, PostProcessCue Look, BathroomLooks Looks, BathroomTile LooseTiles, FilmFollowsVictim Film);

    /// <summary>
    /// A scare counts as shown at nine tenths of its animation; the victim reacts half a second after the
    /// find, once he has stopped and turned to it.
    /// </summary>
    public static readonly ItemTimings Timings = new(EventTime: 0.9f, ReactionDelay: 0.5f);

    /// <summary>How long a film shot lasts, unless its scare needs longer.</summary>
    public const float ShotSeconds = 3f;

    private readonly ItemsBuilder _items;
    private readonly Palette _c;
    private readonly Cues _cues;

    private BathroomItems(ItemsBuilder items, Palette c, Cues cues)
    {
        _items = items;
        _c = c;
        _cues = cues;
    }

    private BathroomLooks Looks => _cues.Looks;

    // Each shot is written from where she would see its scare from her path; the film swings it round to
    // where she stood when she did (<paramref name="eye"/> and <paramref name="target"/> are the shot's own).
    private Action Follow(string item, Vector3 eye, Vector3 target)
    {
        var film = _cues.Film;
        return () => film.Seen(item, eye, target);
    }

    /// <summary>
    /// The items in the order the levels take them, three a level: small things at the washbasin and on
    /// the floor first, then the plumbing comes alive, then the bath itself; the ghost and the mummy,
    /// mega-scary, at the ends of the first two levels.
    /// </summary>
    public static ItemsBuilder Build(LocationBuilder location, Palette c, Cues cues)
    {
        var items = location.Items().TapBoxesLetBodiesThrough().Timings(Timings).SoundsFrom(cues.Sfx).LooksFrom(cues.Look)
            .Hits(ScareSounds.Sting, cues.Looks.Hit);
        var bathroom = new BathroomItems(items, c, cues);
        bathroom.TeethBite();
        bathroom.PuddleGrabs();
        bathroom.WindowFliesOpen();
        bathroom.WaterRunsScalding();
        bathroom.ToiletErupts();
        bathroom.RoachesPourOut();
        bathroom.CurtainRipsOpen();
        bathroom.FaceInTheMirror();
        bathroom.BathBoils();
        bathroom.GhostSwoops();
        bathroom.MummyRises();
        return items;
    }

    private ItemBuilder TeethBite() => _items.Item("Teeth", at: Teeth)
        .Model(BathHaunts.TeethGlass(_c))
        .TapBox(new Vector3(0f, 0.1f, 0.02f), new Vector3(0.24f, 0.22f, 0.22f))
        .Scare(BathroomScares.Teeth())
        .Hit(BathroomScares.TeethHit)
        .Reaction(EPlayerReaction.Player_Teeth_Click, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCCam_Teeth, Shots.Recoil(EyesTowards(Teeth), Teeth + new Vector3(0f, 0.3f, 0.35f), ShotSeconds, push: 0.15f))
        .OnView(Follow("Teeth", EyesTowards(Teeth), Teeth + new Vector3(0f, 0.3f, 0.35f)))
        .Sound(ScareSounds.Rattle)
        .TakesTapsAgain();

    private ItemBuilder PuddleGrabs() => _items.Item("Puddle", at: Puddle)
        .Model(BathHaunts.Puddle(_c))
        .TapBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.85f, 0.1f, 0.55f))
        .Scare(BathroomScares.Puddle())
        .Hit(BathroomScares.PuddleHit)
        .Reaction(EPlayerReaction.BedClick, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCCam_Puddle, Shots.DollyIn(EyesTowards(Puddle), Toward(EyesTowards(Puddle), Puddle + Up(0.4f), 0.3f), Puddle + Up(0.35f), ShotSeconds))
        .OnView(Follow("Puddle", EyesTowards(Puddle), Puddle + Up(0.35f)))
        .Sound(ScareSounds.Splash)
        .TakesTapsAgain();

    private ItemBuilder WindowFliesOpen() => _items.Item("Window", at: Window, yaw: -90f)
        .Model(Decor.Window(_c with { Curtain = Color(0x4A5A55) }, WindowSize, WindowSize))
        .Scare(BathroomScares.Window())
        .Hit(BathroomScares.WindowHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCCam_Window_bath, Shots.Recoil(new Vector3(1.9f, 1.7f, -1.2f), Window + new Vector3(0f, 0.4f, 0f), 3.2f, push: 0.3f))
        .OnView(Follow("Window", new Vector3(1.9f, 1.7f, -1.2f), Window + new Vector3(0f, 0.4f, 0f)))
        .Sound(ScareSounds.Knock)
        .Look(Looks.Cold, seconds: 2.4f);

    private ItemBuilder WaterRunsScalding() => _items.Item("HotWater", at: HotWater)
        .Model(BathHaunts.ScaldingBasin(_c))
        .TapBox(new Vector3(0f, 0.7f, 0f), new Vector3(0.66f, 0.5f, 0.52f))
        .Scare(BathroomScares.HotWater())
        .Hit(BathroomScares.HotWaterHit)
        .Reaction(EPlayerReaction.Woter_ball, delay: 0.7f)
        .FilmShot(EFPCameraAnim.FPCCam_Hot_water, Shots.DollyIn(EyesTowards(HotWater), Toward(EyesTowards(HotWater), HotWater + Up(1f), 0.35f), HotWater + Up(0.95f), ShotSeconds))
        .OnView(Follow("HotWater", EyesTowards(HotWater), HotWater + Up(0.95f)))
        .Sound(ScareSounds.Hiss)
        .Look(Looks.Steam, seconds: 2.6f)
        .TakesTapsAgain();

    private ItemBuilder ToiletErupts() => _items.Item("Toilet", at: ToiletItem)
        .Model(BathHaunts.Toilet(_c))
        .Scare(BathroomScares.Toilet())
        .Hit(BathroomScares.ToiletHit)
        .Reaction(EPlayerReaction.CuckooClock_Click, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCCam_Toilet, Shots.Recoil(EyesTowards(ToiletItem), ToiletItem + Up(0.75f), 3.1f))
        .OnView(Follow("Toilet", EyesTowards(ToiletItem), ToiletItem + Up(0.75f)))
        .Sound(ScareSounds.Splash)
        .Look(Looks.Flash, seconds: 0.3f);

    // The tiles over the crack fall as the swarm pushes through (once a level: the film's copy finds them down).
    private ItemBuilder RoachesPourOut() => _items.Item("Cockroach", at: Cockroach)
        .Model(BathHaunts.CrackedTiles(_c))
        .TapBox(new Vector3(0f, 0.3f, 0.12f), new Vector3(0.7f, 0.7f, 0.2f))
        .Scare(BathroomScares.Cockroach())
        .Hit(BathroomScares.CockroachHit)
        .Reaction(EPlayerReaction.Player_FPC_teeth, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCCam_Cockroach, Shots.Glance(EyesTowards(Cockroach), LookLeft, Cockroach + new Vector3(0f, 0f, 0.5f), 3.2f, creep: 0.3f))
        .OnView(Follow("Cockroach", EyesTowards(Cockroach), Cockroach + new Vector3(0f, 0f, 0.5f)))
        .Sound(ScareSounds.Scrape)
        .Look(Looks.Crawl, seconds: 2.2f)
        .OnView(() => BathroomProps.Drop(_cues.LooseTiles));

    private ItemBuilder CurtainRipsOpen() => _items.Item("Curtain", at: Curtain)
        .Model(BathHaunts.ShowerCurtain(_c))
        .TapBox(new Vector3(0.35f, 1.4f, Bath.TubDepth / 2f), new Vector3(1f, 1.3f, 0.25f))
        .Scare(BathroomScares.Curtain())
        .Hit(BathroomScares.CurtainHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCCam_Curtain, Shots.Recoil(EyesTowards(Curtain), Curtain + new Vector3(0.3f, 1.45f, 0.4f), 3f))
        .OnView(Follow("Curtain", EyesTowards(Curtain), Curtain + new Vector3(0.3f, 1.45f, 0.4f)))
        .Sound(ScareSounds.Flap);

    private ItemBuilder FaceInTheMirror() => _items.Item("Mirror", at: MirrorItem)
        .Model(BathHaunts.HauntedMirror(_c))
        .Scare(BathroomScares.Mirror())
        .Hit(BathroomScares.MirrorHit)
        .Reaction(EPlayerReaction.Player_Mirror_Click, delay: 0.5f)
        .FilmShot(EFPCameraAnim.FPCCam_Mirror, Shots.DollyIn(EyesTowards(MirrorItem), Toward(EyesTowards(MirrorItem), MirrorItem + Up(0.5f), 0.4f), MirrorItem + Up(0.5f), 3.2f))
        .OnView(Follow("Mirror", EyesTowards(MirrorItem), MirrorItem + Up(0.5f)))
        .Sound(ScareSounds.Wail)
        .Look(Looks.Flash, seconds: 0.3f)
        .TakesTapsAgain();

    private ItemBuilder BathBoils() => _items.Item("Bath", at: BathItem)
        .Model(BathHaunts.HauntedBath(_c))
        .Scare(BathroomScares.Bath())
        .Hit(BathroomScares.BathHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.5f)
        .FilmShot(EFPCameraAnim.FPCCam_Bath, Shots.DollyIn(EyesTowards(BathItem), Toward(EyesTowards(BathItem), BathItem + Up(0.8f), 0.3f), BathItem + new Vector3(0.3f, 0.8f, 0f), 3.1f))
        .OnView(Follow("Bath", EyesTowards(BathItem), BathItem + new Vector3(0.3f, 0.8f, 0f)))
        .Sound(ScareSounds.Groan)
        .Look(Looks.Blood, seconds: 2.2f);

    // The ghost swells out of the basket in the corner and swoops up over the path at him.
    private ItemBuilder GhostSwoops() => _items.Item("Casper", at: Basket)
        .Model(BathHaunts.LaundryBasket(_c))
        .Scare(BathroomScares.Casper(CasperLooms - Basket - new Vector3(0f, 0.45f, 0f)))
        .Hit(BathroomScares.CasperHit, lookSeconds: 0.3f)
        .Reaction(EPlayerReaction.Black_hole, delay: 1.2f)
        .FilmShot(EFPCameraAnim.FPCCam_Casper, Shots.DollyIn(EyesTowards(CasperLooms), Toward(EyesTowards(CasperLooms), CasperLooms + Up(0.9f), 0.15f),
            CasperLooms + Up(1f), 4.6f))
        .OnView(Follow("Casper", EyesTowards(CasperLooms), CasperLooms + Up(1f)))
        .Sound(ScareSounds.Wail)
        .Look(Looks.Nightmare, seconds: 4.6f)
        .MegaFear();

    // The mummy unwinds out of the paper stand and towers over the path, turned to him.
    private ItemBuilder MummyRises()
    {
        var reach = MummyLooms - PaperStand;
        float facing = MathF.Atan2(PathMiddle.X - MummyLooms.X, PathMiddle.Z - MummyLooms.Z + 0.8f) * (180f / MathF.PI);
        return _items.Item("Mummy", at: PaperStand)
            .Model(BathHaunts.PaperStand(_c))
            .Scare(BathroomScares.Mummy(reach, facing))
            .Hit(BathroomScares.MummyHit, lookSeconds: 0.3f)
            .Reaction(EPlayerReaction.Asphalt, delay: 1.5f)
            .FilmShot(EFPCameraAnim.FPCCam_Mummy, Shots.DollyIn(EyesTowards(MummyLooms, back: 1.2f), Toward(EyesTowards(MummyLooms, back: 1.2f), MummyLooms + Up(2f), 0.15f),
                MummyLooms + Up(2.1f), 4.6f))
            .OnView(Follow("Mummy", EyesTowards(MummyLooms, back: 1.2f), MummyLooms + Up(2.1f)))
            .Sound(ScareSounds.Groan)
            .Look(Looks.Nightmare, seconds: 4.6f)
            .MegaFear();
    }

    private static Engine.Rendering.Color Color(uint hex) => Engine.Rendering.Color.FromHex(hex);
}
