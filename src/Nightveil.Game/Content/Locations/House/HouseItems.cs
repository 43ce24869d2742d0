using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Physics;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items;
using Nightveil.Game.Victim;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.House.HouseLayout;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// The house's scary items, one method each: where it stands (its spot in <see cref="HouseLayout"/>),
/// its model, its own scare, the victim's reaction, its shot in the film (seen from beside the victim's
/// head) and what its view sets off.
/// </summary>
public sealed class HouseItems
{
    /// <summary>What the items' views reach for: the effects' speaker, the looks, the props they set going.</summary>
    public sealed record Cues(AudioSource Sfx, PostProcessCue Look, HouseLooks Looks, Items.Props.Bear Bear, Transform CakeTop, SendEvent KnifeSignal);

    /// <summary>
    /// A scare counts as shown at nine tenths of its animation, and the victim reacts half a second after
    /// the find, never sooner: a reaction stops the head where it is, and the head's turn to the found item
    /// takes that long.
    /// </summary>
    public static readonly ItemTimings Timings = new(EventTime: 0.9f, ReactionDelay: 0.5f);

    /// <summary>How long a film shot lasts, unless its scare needs longer.</summary>
    public const float ShotSeconds = 3f;

    private readonly ItemsBuilder _items;
    private readonly Palette _c;
    private readonly Cues _cues;

    private HouseItems(ItemsBuilder items, Palette c, Cues cues)
    {
        _items = items;
        _c = c;
        _cues = cues;
    }

    private HouseLooks Looks => _cues.Looks;

    /// <summary>
    /// The items in the order the levels take them: the balloons of the tutorial first, the gentle scares
    /// before the wild ones, the plates before the knife (the knife only falls once the plates are
    /// collected), and the two mega-scary items last.
    /// </summary>
    public static ItemsBuilder Build(LocationBuilder location, Palette c, Cues cues)
    {
        var items = location.Items().TapBoxesLetBodiesThrough().Timings(Timings).SoundsFrom(cues.Sfx).LooksFrom(cues.Look)
            .Hits(ScareSounds.Sting, cues.Looks.Hit);
        var house = new HouseItems(items, c, cues);
        items.Tutorial(house.BalloonsBurst());
        house.LampDies();
        house.BookSnaps();
        house.PlatesFly();
        house.CuckooBurstsOut();
        house.CatHisses();
        house.WindowBlowsOpen();
        house.FridgeFliesOpen();
        house.PhoneRings();
        house.KnifeStabs();
        house.GarlandTearsFree();
        house.FishThrashes();
        house.SinkGushes();
        house.ShelfThrowsTheBear();
        house.ClockGoesMad();
        house.DoorOpensOnAFigure();
        house.PictureBreaks();
        house.FloorBursts();
        house.FlowerSnaps();
        house.GarbageErupts();
        house.LampLooksAtHim();
        house.SomethingAtTheWindowBehind();
        house.CarpetCrawls();
        house.SheetSitsUp();
        house.GrandmaRises();
        house.GirlCrawlsOut();
        return items;
    }

    private ItemBuilder BalloonsBurst() => _items.Item("Balloons", at: Balloons)
        .Model(Party.Balloons(_c))
        .TapBox(new Vector3(0f, 1.25f, 0f), new Vector3(0.55f, 1.5f, 0.55f))
        .Scare(HouseScares.Balloons())
        .Hit(1.0f)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.Balloons, Shots.Glance(EyesTowards(Balloons), LookLeft, Balloons + Up(1.6f), ShotSeconds))
        .Sound(ScareSounds.Pop);

    private ItemBuilder LampDies() => _items.Item("Lamp", at: Lamp)
        .Model(Gadgets.TableLamp(_c))
        // A little higher than the lamp, to just under the cuckoo clock: a target in a portrait window too.
        .TapBox(new Vector3(0f, 0.36f, 0f), new Vector3(0.55f, 0.72f, 0.4f))
        .Scare(HouseScares.Lamp(), eventTime: 0.85f)
        .Hit(0.95f)
        .Reaction(EPlayerReaction.CuckooClock_Click, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCam_Lamp, Shots.Recoil(Lamp + new Vector3(-0.25f, 0.75f, 1.1f), Lamp + Up(0.35f), ShotSeconds, push: 0.2f))
        .Sound(ScareSounds.Buzz)
        .Look(Looks.Blackout, seconds: 1.4f)
        .TakesTapsAgain();

    private ItemBuilder BookSnaps() => _items.Item("Book", at: Book, yaw: -15f)
        .Model(Gadgets.Book(_c))
        .TapBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.32f, 0.16f, 0.26f))
        .Scare(HouseScares.Book())
        .Hit(0.45f)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.FPCam_book, Shots.Glance(EyesTowards(Book), LookRight, Book + Up(0.4f), ShotSeconds, creep: 0.2f))
        .Sound(ScareSounds.Flap)
        .TakesTapsAgain();

    private ItemBuilder PlatesFly() => _items.Item("Plates", at: Plates)
        .Model(Party.Plates(_c))
        .TapBox(new Vector3(0f, 0.09f, 0f), new Vector3(0.52f, 0.18f, 0.36f))
        .Scare(HouseScares.Plates())
        .Hit(1.0f)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.Plates, Shots.Recoil(EyesTowards(Plates), Plates + Up(0.35f), ShotSeconds))
        .Sound(ScareSounds.Clatter);

    private ItemBuilder CuckooBurstsOut() => _items.Item("CuckooClock", at: CuckooClock)
        .Model(Clocks.Cuckoo(_c))
        .Scare(HouseScares.CuckooClock(), eventTime: 0.85f)
        .Hit(0.3f)
        .Reaction(EPlayerReaction.CuckooClock_Click)
        .FilmShot(EFPCameraAnim.FPCam_cuckooClock, Shots.Recoil(StoodUp(CuckooClock), CuckooClock + Up(0.85f), ShotSeconds, push: 0.3f))
        .Sound(ScareSounds.Cuckoo)
        .TakesTapsAgain();

    private ItemBuilder CatHisses() => _items.Item("Cat", at: Cat, yaw: ArmchairYaw)
        .Model(Creatures.Cat(_c))
        .Scare(HouseScares.Cat())
        .Hit(1.45f)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.FPCam_cat, Shots.Recoil(Toward(EyesTowards(Cat), Cat + Up(0.35f), 0.55f), Cat + Up(0.3f), ShotSeconds))
        .Sound(ScareSounds.Hiss);

    private ItemBuilder WindowBlowsOpen() => _items.Item("Window", at: Window)
        .Model(Decor.Window(_c))
        .Scare(HouseScares.Window())
        .Hit(0.35f)
        .Reaction(EPlayerReaction.Scared, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCam_Window, Shots.Recoil(Window + new Vector3(-0.3f, 0.75f, 2.1f), Window + new Vector3(0.1f, 0.7f, 0f), 3.2f))
        .Sound(ScareSounds.Creak)
        .Look(Looks.Cold, seconds: 2.6f);

    private ItemBuilder FridgeFliesOpen() => _items.Item("Fridge", at: Fridge)
        .Model(Kitchen.Fridge(_c))
        .Scare(HouseScares.Fridge())
        .Hit(0.55f)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.Fridge, Shots.DollyIn(Fridge + new Vector3(-1.1f, 1.45f, 2.1f), Fridge + new Vector3(-0.8f, 1.35f, 1.6f), Fridge + new Vector3(0f, 0.9f, 0.4f), ShotSeconds))
        .Sound(ScareSounds.Creak)
        .Look(Looks.Flash, seconds: 0.35f);

    private ItemBuilder PhoneRings() => _items.Item("Phone", at: Phone, yaw: 20f)
        .Model(Gadgets.Telephone(_c))
        .TapBox(new Vector3(0f, 0.11f, 0f), new Vector3(0.32f, 0.22f, 0.28f))
        .Scare(HouseScares.Phone())
        .Hit(0.3f)
        .Reaction(EPlayerReaction.CuckooClock_Click)
        .FilmShot(EFPCameraAnim.FPCam_phone, Shots.Recoil(EyesTowards(Phone), Phone + Up(0.15f), 2.8f, push: 0.25f))
        .Sound(ScareSounds.Ring)
        .TakesTapsAgain();

    // At the scare's end the knife signal goes: the knife falls bleeding if the plates were collected before.
    private ItemBuilder KnifeStabs() => _items.Item("Knife", at: Knife, yaw: 25f)
        .Model(Party.Knife(_c))
        .TapBox(new Vector3(0f, 0.06f, 0f), new Vector3(0.42f, 0.12f, 0.18f))
        .Scare(HouseScares.Knife(), eventTime: 0.8f)
        .Hit(0.8f)
        .Reaction(EPlayerReaction.Player_Knife_Click)
        .FilmShot(EFPCameraAnim.FPCam_Knife, Shots.Glance(EyesTowards(Knife), LookRight, Knife + Up(0.3f), ShotSeconds, creep: 0.35f))
        .Sound(ScareSounds.Stab)
        .Look(Looks.Blood, seconds: 2f)
        .OnEndAnim(_cues.KnifeSignal.SendCustomEvent);

    private ItemBuilder GarlandTearsFree()
    {
        var middle = Garland + new Vector3(GarlandLength / 2f, 0f, 0f);
        return _items.Item("Garland", at: Garland)
            .Model(Party.Garland(_c, length: GarlandLength, sag: 0.28f))
            .TapBox(new Vector3(GarlandLength / 2f, -0.2f, 0.05f), new Vector3(GarlandLength, 0.42f, 0.14f))
            .Scare(HouseScares.Garland())
        .Hit(0.9f)
            .Reaction(EPlayerReaction.Scared)
            .FilmShot(EFPCameraAnim.FPCam_Garland, Shots.DollyIn(EyesTowards(middle), Toward(EyesTowards(middle), middle + Up(-0.3f), 0.25f),
                Garland + new Vector3(1.5f, -0.35f, 0f), ShotSeconds))
            .Sound(ScareSounds.Flap);
    }

    private ItemBuilder FishThrashes() => _items.Item("Aquarium", at: Aquarium)
        .Model(Gadgets.Aquarium(_c, width: 0.7f))
        .Scare(HouseScares.Aquarium())
        .Hit(1.45f)
        .Reaction(EPlayerReaction.Woter_ball)
        .FilmShot(EFPCameraAnim.FPCam_aquarium, Shots.Recoil(EyesTowards(Aquarium), Aquarium + Up(0.3f), ShotSeconds))
        .Sound(ScareSounds.Splash);

    private ItemBuilder SinkGushes() => _items.Item("Sink", at: Sink, yaw: -90f)
        .Model(Kitchen.Sink(_c))
        .Scare(HouseScares.Sink())
        .Hit(0.75f)
        .Reaction(EPlayerReaction.Woter_ball, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCam_Sink, Shots.DollyIn(Toward(EyesTowards(Sink), Sink + Up(0.3f), 0.45f), Toward(EyesTowards(Sink), Sink + Up(0.3f), 0.7f), Sink + Up(0.2f), ShotSeconds))
        .Sound(ScareSounds.Splash);

    private ItemBuilder ShelfThrowsTheBear() => _items.Item("TopShelf", at: TopShelf, yaw: -90f)
        .Model(Kitchen.WallShelf(_c, height: 1.85f))
        .TapBox(new Vector3(0f, 2.0f, 0.13f), new Vector3(1.15f, 0.36f, 0.28f))
        .Scare(HouseScares.TopShelf())
        .Hit(0.85f)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.FPCam_TopShelf, Shots.Glance(EyesTowards(TopShelf + new Vector3(-0.2f, 1.9f, 0f)), TopShelf + new Vector3(-0.2f, 1.95f, 0f),
            Cake + Up(0.3f), 3.2f))
        .Sound(ScareSounds.Clatter)
        .OnView(() =>
        {
            // Once a level: the film replays the shelf on its copy, but the bear has already landed.
            if (!_cues.Bear.jumped) _cues.Bear.Jump(_cues.CakeTop);
        });

    private ItemBuilder ClockGoesMad() => _items.Item("Clock", at: Clock, yaw: 20f)
        .Model(Clocks.Grandfather(_c))
        .Scare(HouseScares.Clock(), eventTime: 0.85f)
        .Hit(0.5f)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.FPCam_Clock, Shots.Recoil(EyesTowards(Clock), Clock + Up(1.75f), 3.2f))
        .Sound(ScareSounds.Chime)
        .TakesTapsAgain();

    private ItemBuilder DoorOpensOnAFigure() => _items.Item("Door", at: Door, yaw: 90f)
        .Model(Decor.Door(_c))
        .Scare(HouseScares.Door())
        .Hit(1.15f)
        .Reaction(EPlayerReaction.Scared, delay: 1.1f)
        .FilmShot(EFPCameraAnim.FPCam_door, Shots.DollyIn(EyesTowards(Door), Toward(EyesTowards(Door), Door + new Vector3(0.3f, 1.4f, 0f), 0.3f),
            Door + new Vector3(0.2f, 1.3f, 0f), 3.2f))
        .Sound(ScareSounds.Creak)
        .Look(Looks.Cold, seconds: 2.4f);

    private ItemBuilder PictureBreaks() => _items.Item("Picture", at: Picture)
        .Model(Decor.BoyPortrait(_c))
        .Scare(HouseScares.Picture(out float breaks), eventTime: 0.7f)
        // The hit first: breaking the picture stops the scare's animation, and the events after it with it.
        .Hit(breaks)
        .DuringScare(breaks, BreakPicture)
        .Reaction(EPlayerReaction.Scared)
        .FilmShot(EFPCameraAnim.FPCam_picture, Shots.Glance(EyesTowards(Picture), LookLeft, Picture + Up(0.4f), 3.2f, creep: 0.2f))
        .Sound(ScareSounds.Wail)
        .Look(Looks.Blood, seconds: 1.6f);

    // The film's camera falls with the boards: it is dropped, seen from the victim's side of the hole.
    private ItemBuilder FloorBursts() => _items.Item("Floor", at: LooseBoards)
        .Model(Odds.LooseBoards(_c))
        .Scare(HouseScares.Floor())
        .Hit(0.9f)
        .DuringScare(0.9f, ThrowBoard)
        .Reaction(EPlayerReaction.BedClick, delay: 0.55f)
        .FilmShot(EFPCameraAnim.FPCam_Floor, Shots.Drop(EyesTowards(LooseBoards) + new Vector3(0f, 0f, 0.35f), LooseBoards + Up(0.2f), new Vector3(0.8f, 2.6f, -0.2f)))
        .Sound(ScareSounds.Crack);

    private ItemBuilder FlowerSnaps() => _items.Item("Flower", at: Flower, yaw: FlowerYaw)
        .Model(Haunts.SnappingFlower(_c))
        .TapBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.45f, 1.1f, 0.45f))
        .Scare(HouseScares.Flower())
        .Hit(HouseScares.FlowerHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.7f)
        .FilmShot(EFPCameraAnim.Flower, Shots.Recoil(EyesTowards(Flower), Flower + Up(0.85f), 3f, push: 0.25f))
        .Sound(ScareSounds.Snap);

    private ItemBuilder GarbageErupts() => _items.Item("Garbage", at: Bin, yaw: BinYaw)
        .Model(Haunts.Bin(_c))
        .Scare(HouseScares.Garbage())
        .Hit(HouseScares.GarbageHit)
        .Reaction(EPlayerReaction.Woter_ball, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCam_Garbage, Shots.Recoil(Bin + new Vector3(-0.9f, 1.2f, 1.3f), Bin + Up(0.6f), 3f))
        .Sound(ScareSounds.Rattle);

    private ItemBuilder LampLooksAtHim() => _items.Item("FloorLamp", at: FloorLamp, yaw: FloorLampYaw)
        .Model(Haunts.LivingLamp(_c))
        .TapBox(new Vector3(0f, 1.45f, 0f), new Vector3(0.45f, 0.45f, 0.45f))
        .Scare(HouseScares.LampInRoom())
        .Hit(HouseScares.LampHit)
        .Reaction(EPlayerReaction.Player_Knife_Click, delay: 0.8f)
        .FilmShot(EFPCameraAnim.FPCam_lampInRoom, Shots.Recoil(EyesTowards(FloorLamp), FloorLamp + Up(1.25f), 3.2f))
        .Sound(ScareSounds.Buzz)
        .TakesTapsAgain();

    // Behind his back: he turns to it, and the film sees it as he does, standing up from the sofa.
    private ItemBuilder SomethingAtTheWindowBehind() => _items.Item("SmallWindow", at: BackWindow)
        .Model(Decor.Window(_c, BackWindowSize, BackWindowSize))
        .Scare(HouseScares.BackWindow())
        .Hit(HouseScares.BackWindowHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.5f)
        .FilmShot(EFPCameraAnim.FPCam_window, Shots.Recoil(StoodUp(BackWindow), BackWindow + Up(0.45f), 3.2f, push: 0.25f))
        .Sound(ScareSounds.Knock)
        .Look(Looks.Flash, seconds: 0.3f);

    private ItemBuilder CarpetCrawls() => _items.Item("Carpet", at: Carpet)
        .Model(Haunts.Runner(_c))
        .TapBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.85f, 0.1f, 1.55f))
        .Scare(HouseScares.Carpet())
        .Hit(HouseScares.CarpetHit)
        .Reaction(EPlayerReaction.BedClick, delay: 0.6f)
        .FilmShot(EFPCameraAnim.FPCam_carpet, Shots.DollyIn(EyesTowards(Carpet), Toward(EyesTowards(Carpet), Carpet + Up(0.2f), 0.4f), Carpet + new Vector3(0f, 0.15f, -0.6f), 3f))
        .Sound(ScareSounds.Scrape);

    private ItemBuilder SheetSitsUp() => _items.Item("Bed", at: SleepoverBed)
        .Model(Haunts.SleepoverBed(_c))
        // The pillow end, where the sheet sits up: the foot end reaches under the items row in the wide view.
        .TapBox(new Vector3(-0.3f, 0.175f, 0f), new Vector3(1.1f, 0.35f, 0.9f))
        .Scare(HouseScares.Bed())
        .Hit(HouseScares.BedHit)
        .Reaction(EPlayerReaction.BedClick, delay: 0.5f)
        .FilmShot(EFPCameraAnim.FPCam_bed, Shots.Recoil(Toward(EyesTowards(SleepoverBed), SleepoverBed + Up(1.1f), 0.5f), SleepoverBed + new Vector3(-0.35f, 1f, 0f), 3.2f))
        .Sound(ScareSounds.Groan)
        .Look(Looks.Cold, seconds: 2.2f)
        .TakesTapsAgain();

    // She looms between the boy and the user, as tall as the room, turned to the boy; the film sees her
    // fill its view from beside his head.
    private ItemBuilder GrandmaRises()
    {
        const float yaw = -160f;
        var seat = RockingChair + Up(0.46f);
        return _items.Item("Grandma", at: RockingChair, yaw: yaw)
            .Model(Seating.RockingChair(_c, seat => Creatures.GhostLady(seat, _c)))
            .Scare(HouseScares.Grandma(InItemSpace(GrandmaLooms - seat, yaw), FacingIn(HouseLayout.Victim - GrandmaLooms, yaw)))
            .Hit(HouseScares.GrandmaHit, lookSeconds: 0.3f)
            .Reaction(EPlayerReaction.Black_hole, delay: 1.1f)
            .FilmShot(EFPCameraAnim.Grandma, Shots.DollyIn(EyesTowards(GrandmaLooms), Toward(EyesTowards(GrandmaLooms), GrandmaLooms + Up(1.2f), 0.15f),
                GrandmaLooms + Up(1.5f), 4.6f))
            .Sound(ScareSounds.Wail)
            .Look(Looks.Nightmare, seconds: 4.6f)
            .MegaFear();
    }

    // She climbs out and rears up over the armchair towards the boy, taller than the door.
    private ItemBuilder GirlCrawlsOut()
    {
        const float yaw = 90f;
        return _items.Item("Girl", at: Television, yaw: yaw)
            .Model(Gadgets.Television(_c, inside => Creatures.TelevisionGirl(inside, _c)))
            .Scare(HouseScares.Girl(InItemSpace(GirlLooms - Television, yaw)))
            .Hit(HouseScares.GirlHit, lookSeconds: 0.3f)
            .Reaction(EPlayerReaction.Asphalt, delay: 1.6f)
            .FilmShot(EFPCameraAnim.Girl, Shots.DollyIn(EyesTowards(GirlLooms), Toward(EyesTowards(GirlLooms), GirlLooms + Up(0.8f), 0.2f),
                GirlLooms + Up(1f), 4.6f))
            .Sound(ScareSounds.Static)
            .Look(Looks.Nightmare, seconds: 4.6f)
            .MegaFear();
    }

    // The picture breaks: the whole one goes, its pieces fall. The scare's animation is past its event
    // time by now, so stopping it (as the pieces' component does) loses nothing.
    private static void BreakPicture(GameObject item)
    {
        var model = item.transform.Find(ItemBuilder.ActionName + "/" + ItemModel.RootName);
        if (model == null) return;
        model.Find("Whole")?.gameObject.SetActive(false);
        var broken = model.Find("Broken");
        if (broken == null) return;
        var picture = broken.gameObject.GetComponent<Items.Props.BoyPicture>();
        if (picture != null) picture.animator = item.transform.Find(ItemBuilder.ActionName)?.gameObject.GetComponent<Engine.Animation.Animator>();
        broken.gameObject.SetActive(true);
    }

    // A board flies off the burst floor: its own spin and push (from its Floor prop) and a kick up and out.
    private static void ThrowBoard(GameObject item)
    {
        var loose = item.transform.Find(ItemBuilder.ActionName + "/" + ItemModel.RootName + "/Loose");
        if (loose == null) return;
        loose.gameObject.SetActive(true);
        loose.gameObject.GetComponent<Rigidbody>()?.AddForce(new Vector3(0.6f, 3.2f, 0.9f), ForceMode.VelocityChange);
    }
}
