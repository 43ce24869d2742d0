using System.Numerics;
using Nightveil.Engine.Audio;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Victim;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.Attic.AtticLayout;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>
/// The attic's scary items, one method each: where it stands (its spot in <see cref="AtticLayout"/>), its
/// model, its own scare, her reaction, its shot in the film (seen from beside her head, or from where she
/// turns to what is behind her) and what its view sets off.
/// </summary>
public sealed class AtticItems
{
    /// <summary>What the items' views reach for: the effects' speaker, the looks, the props they set going.</summary>
    public sealed record Cues(AudioSource Sfx, PostProcessCue Look, AtticLooks Looks, AtticProps.Physics Props);

    /// <summary>
    /// A scare counts as shown at nine tenths of its animation, and she reacts half a second after the
    /// find, never sooner: her head's turn to the found item takes that long.
    /// </summary>
    public static readonly ItemTimings Timings = new(EventTime: 0.9f, ReactionDelay: 0.5f);

    /// <summary>How long a film shot lasts, unless its scare needs longer; the mega-scary ones hold longest.</summary>
    public const float ShotSeconds = 3f, MegaShotSeconds = 4.6f;

    /// <summary>The rocking chair's seat, where the grandfather's ghost rises from.</summary>
    public const float ChairSeat = 0.46f;

    private readonly ItemsBuilder _items;
    private readonly Palette _c;
    private readonly Cues _cues;

    private AtticItems(ItemsBuilder items, Palette c, Cues cues)
    {
        _items = items;
        _c = c;
        _cues = cues;
    }

    private AtticLooks Looks => _cues.Looks;

    /// <summary>
    /// The items in the order the levels take them, three a level: the candle, the calendar and the toys
    /// first, the wilder things after, and the two mega-scary items, the grandfather's ghost and the
    /// rocking horse, last.
    /// </summary>
    public static ItemsBuilder Build(LocationBuilder location, Palette c, Cues cues)
    {
        var items = location.Items().TapBoxesLetBodiesThrough().Timings(Timings).SoundsFrom(cues.Sfx).LooksFrom(cues.Look)
            .Hits(ScareSounds.Sting, cues.Looks.Hit);
        var attic = new AtticItems(items, c, cues);
        attic.CandleRoars();
        attic.CalendarFlips();
        attic.JackSpringsOut();
        attic.BicycleRides();
        attic.TrunkBurstsOpen();
        attic.DreamcatcherWakes();
        attic.TableWalks();
        attic.SomethingSitsUpInBed();
        attic.HatchBangsOpen();
        attic.GrandpaRises();
        attic.HorseRearsUp();
        return items;
    }

    private ItemBuilder CandleRoars() => _items.Item("Candle", at: Candle)
        .Model(AtticThings.Candle(_c))
        .TapBox(new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.4f, 0.3f))
        .Scare(AtticScares.Candle())
        .Hit(AtticScares.CandleHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.6f)
        .FilmShot(EFPCameraAnim.Attic_FPCam_Candle, Shots.Recoil(Candle + new Vector3(0.5f, 0.4f, 0.75f), Candle + Up(0.3f), ShotSeconds, push: 0.2f))
        .Sound(ScareSounds.Roar)
        .Look(Looks.Flare, seconds: 1.3f)
        .TakesTapsAgain();

    // On the gable wall behind her: the film sees it from the room, as she turns round to it.
    private ItemBuilder CalendarFlips() => _items.Item("Calendar", at: Calendar)
        .Model(AtticThings.WallCalendar(_c))
        .TapBox(Vector3.Zero, new Vector3(0.42f, 0.56f, 0.14f))
        .Scare(AtticScares.Calendar())
        .Hit(AtticScares.CalendarHit)
        .Reaction(EPlayerReaction.Player_Calendar_Click, delay: 0.9f)
        .FilmShot(EFPCameraAnim.Attic_FPCam_Calendar, Shots.Recoil(Calendar + new Vector3(-0.3f, 0.05f, 1.3f), Calendar + Up(-0.05f), ShotSeconds, push: 0.25f))
        .Sound(ScareSounds.Flap)
        .Look(Looks.Blood, seconds: 1.6f);

    private ItemBuilder JackSpringsOut() => _items.Item("Toys", at: Toys, yaw: ToysYaw)
        .Model(AtticThings.ToyBox(_c))
        .Scare(AtticScares.Toys())
        .Hit(AtticScares.ToysHit)
        .Reaction(EPlayerReaction.Player_Knife_Click)
        .FilmShot(EFPCameraAnim.Attic_FPCam_Toys, Shots.Recoil(Toward(EyesTowards(Toys), Toys + Up(0.5f), 0.35f), Toys + Up(0.5f), ShotSeconds))
        .Sound(ScareSounds.Pop)
        .OnView(_cues.Props.RollBall)
        .TakesTapsAgain();

    private ItemBuilder BicycleRides() => _items.Item("Bicycle", at: Bicycle, yaw: BicycleYaw)
        .Model(AtticThings.Bicycle(_c))
        .Scare(AtticScares.Bicycle())
        .Hit(AtticScares.BicycleHit)
        .Reaction(EPlayerReaction.CuckooClock_Click, delay: 0.6f)
        .FilmShot(EFPCameraAnim.Attic_FPCam_Bicycle, Shots.Recoil(Toward(EyesTowards(Bicycle), Bicycle + Up(0.6f), 0.3f), Bicycle + Up(0.6f), ShotSeconds))
        .Sound(ScareSounds.Ring)
        .TakesTapsAgain();

    // The lid bangs up against the pile of boxes beside it, and they come down.
    private ItemBuilder TrunkBurstsOpen() => _items.Item("Chest", at: Chest, yaw: ChestYaw)
        .Model(AtticThings.Trunk(_c))
        .Scare(AtticScares.Chest())
        .Hit(AtticScares.ChestHit)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.Attic_FPCam_Chest, Shots.Recoil(Toward(EyesTowards(Chest), Chest + Up(0.6f), 0.3f), Chest + Up(0.55f), ShotSeconds, push: 0.3f))
        .Sound(ScareSounds.Rattle)
        .OnView(_cues.Props.TumbleBoxes);

    // Hanging from the ridge behind her, in front of the window: seen as she turns to it.
    private ItemBuilder DreamcatcherWakes()
    {
        var hoop = Dreamcatcher + Up(-0.45f);
        return _items.Item("Dreamcatcher", at: Dreamcatcher)
            .Model(AtticThings.Dreamcatcher(_c))
            .TapBox(new Vector3(0f, -0.55f, 0f), new Vector3(0.6f, 0.9f, 0.3f))
            .Scare(AtticScares.Dreamcatcher())
            .Hit(AtticScares.DreamcatcherHit)
            .Reaction(EPlayerReaction.Player_Lady_Click, delay: 0.8f)
            .FilmShot(EFPCameraAnim.Attic_FPCam_Dreamcatcher, Shots.Glance(hoop + new Vector3(0.35f, -0.5f, 1.35f), RoundWindow, hoop, 3.2f, creep: 0.25f))
            .Sound(ScareSounds.Chime)
            .Look(Looks.Cold, seconds: 2.4f)
            .TakesTapsAgain();
    }

    private ItemBuilder TableWalks() => _items.Item("Table", at: WorkTable)
        .Model(AtticThings.WorkTable(_c))
        .Scare(AtticScares.Table())
        .Hit(AtticScares.TableHit)
        .Reaction(EPlayerReaction.Woter_ball, delay: 0.7f)
        .FilmShot(EFPCameraAnim.Attic_FPCam_Table, Shots.Recoil(WorkTable + new Vector3(-0.55f, 1.3f, 1.75f), WorkTable + Up(0.7f) + new Vector3(0f, 0f, 0.3f), ShotSeconds))
        .Sound(ScareSounds.Scrape);

    private ItemBuilder SomethingSitsUpInBed() => _items.Item("Bed", at: Bed, yaw: BedYaw)
        .Model(AtticThings.IronBed(_c))
        // The pillow end, over the rocking chair in front of it.
        .TapBox(new Vector3(0f, 0.7f, -0.3f), new Vector3(1.1f, 0.7f, 1.6f))
        .Scare(AtticScares.Bed())
        .Hit(AtticScares.BedHit)
        .Reaction(EPlayerReaction.BedClick, delay: 0.6f)
        .FilmShot(EFPCameraAnim.Attic_FPCam_Bed, Shots.Recoil(Bed + new Vector3(1.25f, 1.35f, 1.35f), Bed + new Vector3(0f, 1.0f, -0.5f), 3.2f))
        .Sound(ScareSounds.Groan)
        .Look(Looks.Cold, seconds: 2.2f)
        .TakesTapsAgain();

    private ItemBuilder HatchBangsOpen() => _items.Item("Hatch", at: Hatch)
        .Model(AtticThings.Hatch(_c))
        .TapBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.95f, 0.12f, 0.95f))
        .Scare(AtticScares.Hatch())
        .Hit(AtticScares.HatchHit)
        .Reaction(EPlayerReaction.Player_Hatch_Click, delay: 0.6f)
        .FilmShot(EFPCameraAnim.Attic_FPCam_Hatch, Shots.DollyIn(EyesTowards(Hatch), Toward(EyesTowards(Hatch), Hatch + Up(0.4f), 0.4f), Hatch + Up(0.3f), ShotSeconds))
        .Sound(ScareSounds.Knock)
        .Look(Looks.Cold, seconds: 2f)
        .TakesTapsAgain();

    // He rises out of his rocking chair and looms between her and the user, as tall as the roof; the film
    // sees him over her shoulder.
    private ItemBuilder GrandpaRises()
    {
        var seat = RockingChair + Up(ChairSeat);
        return _items.Item("Grandpa", at: RockingChair, yaw: RockingChairYaw)
            .Model(Seating.RockingChair(_c, chair => AtticHaunts.GhostGrandpa(chair, _c)))
            // His seat and the chair's back, clear of the bar of items along the bottom of the screen.
            .TapBox(new Vector3(0f, 0.85f, -0.05f), new Vector3(0.62f, 0.8f, 0.6f))
            .Scare(AtticScares.Grandpa(InItemSpace(GrandpaLooms - seat, RockingChairYaw), FacingIn(AtticLayout.Victim - GrandpaLooms, RockingChairYaw)))
            .Hit(AtticScares.GrandpaHit, lookSeconds: 0.3f)
            .Reaction(EPlayerReaction.Black_hole, delay: 1.1f)
            .FilmShot(EFPCameraAnim.Attic_FPCam_Grandpa, Shots.DollyIn(OverHerShoulder(GrandpaLooms), Toward(OverHerShoulder(GrandpaLooms), GrandpaLooms + Up(1.8f), 0.2f),
                GrandpaLooms + Up(1.9f), MegaShotSeconds))
            .Sound(ScareSounds.Wail)
            .Look(Looks.Nightmare, seconds: MegaShotSeconds)
            .MegaFear();
    }

    // It rocks itself faster and faster, then rears up over her, taller than a man, turned to her.
    private ItemBuilder HorseRearsUp() => _items.Item("Horse", at: Horse, yaw: HorseYaw)
        .Model(Storage.RockingHorse(_c))
        .TapBox(new Vector3(0f, 0.6f, 0.05f), new Vector3(0.4f, 0.8f, 0.95f))
        .Scare(AtticScares.Horse(InItemSpace(HorseRears - Horse, HorseYaw), FacingIn(AtticLayout.Victim - HorseRears, HorseYaw)))
        .Hit(AtticScares.HorseHit, lookSeconds: 0.3f)
        .Reaction(EPlayerReaction.Grabtree_Click, delay: 1.3f)
        // Seen side-on from the room, as it rears over her: her on the left, its hoofs above her.
        .FilmShot(EFPCameraAnim.Attic_FPCam_Horse, Shots.Recoil(HorseRears + new Vector3(0.2f, 1.45f, 2.5f), Toward(AtticLayout.Head, HorseRears + Up(1.5f), 0.7f), MegaShotSeconds, push: 0.25f))
        .Sound(ScareSounds.Creak)
        .Sound(ScareSounds.Bellow)
        .Look(Looks.Nightmare, seconds: MegaShotSeconds)
        .MegaFear();
}
