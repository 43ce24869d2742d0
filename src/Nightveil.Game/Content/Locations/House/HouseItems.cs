using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Victim;
using static Nightveil.Game.Content.Locations.House.HouseLayout;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// The house's scary items, in the order the levels take them: the balloons of the tutorial first, the
/// gentle scares before the wild ones, the plates before the knife (the knife only falls once the plates
/// are collected), and the two mega-scary items last. Each item: where it stands, its model, its own scare,
/// the victim's reaction, its shot in the film (seen from beside the victim's head), and what its view
/// sets off.
/// </summary>
public static class HouseItems
{
    /// <summary>What the items' views reach for: the effects' speaker, the looks, the props they set going.</summary>
    public sealed record Cues(AudioSource Sfx, PostProcessCue Look, HouseLooks Looks, Bear Bear, Transform CakeTop, SendEvent KnifeSignal);

    // No reaction comes sooner than half a second after the find: a reaction stops the head where it
    // is, and the head's turn to the found item takes that long.
    public static ItemsBuilder Build(LocationBuilder location, Palette c, Cues cues)
    {
        var items = location.Items().TapBoxesLetBodiesThrough();
        var sfx = cues.Sfx;
        Action play(AudioClip clip) => () => sfx.PlayOneShot(clip);
        Action look(PostProcessProfile profile, float seconds) => () => cues.Look.Play(profile, seconds);

        var balloons = new Vector3(0.65f, 0f, -0.8f);
        items.Item("Balloons", at: balloons)
            .Model(Party.Balloons(c))
            .TapBox(new Vector3(0f, 1.25f, 0f), new Vector3(0.55f, 1.5f, 0.55f))
            .Scare(HouseScares.Balloons(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.Balloons, Shots.Glance(EyesTowards(balloons), LookLeft, balloons + new Vector3(0f, 1.6f, 0f), 3f))
            .OnView(play(ScareSounds.Pop));
        items.Tutorial(items.Find("Balloons"));

        var lamp = new Vector3(SideTable.X, Tables.SideTop, SideTable.Z);
        items.Item("Lamp", at: lamp)
            .Model(Gadgets.TableLamp(c))
            // A little higher than the lamp, to just under the cuckoo clock: a target in a portrait window too.
            .TapBox(new Vector3(0f, 0.36f, 0f), new Vector3(0.55f, 0.72f, 0.4f))
            .Scare(HouseScares.Lamp(), eventTime: 0.85f)
            .Reaction(EPlayerReaction.CuckooClock_Click, delay: 0.6f)
            .FilmShot(EFPCameraAnim.FPCam_Lamp, Shots.Glance(EyesTowards(lamp) + new Vector3(0f, 0.1f, 0.35f), LookRight, lamp + new Vector3(0f, 0.4f, 0f), 3f, creep: 0.1f))
            .OnView(play(ScareSounds.Buzz))
            .OnView(look(cues.Looks.Blackout, 1.4f))
            .TakesTapsAgain();

        var book = new Vector3(CoffeeTable.X + 0.35f, Tables.CoffeeTop, CoffeeTable.Z - 0.05f);
        items.Item("Book", at: book, yaw: -15f)
            .Model(Gadgets.Book(c))
            .TapBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.32f, 0.16f, 0.26f))
            .Scare(HouseScares.Book(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_book, Shots.Glance(EyesTowards(book), LookRight, book + new Vector3(0f, 0.4f, 0f), 3f, creep: 0.2f))
            .OnView(play(ScareSounds.Flap))
            .TakesTapsAgain();

        var plates = new Vector3(DiningTable.X + 0.45f, Tables.DiningTop, DiningTable.Z + 0.15f);
        items.Item("Plates", at: plates)
            .Model(Party.Plates(c))
            .TapBox(new Vector3(0f, 0.09f, 0f), new Vector3(0.52f, 0.18f, 0.36f))
            .Scare(HouseScares.Plates(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.Plates, Shots.Recoil(EyesTowards(plates), plates + new Vector3(0f, 0.35f, 0f), 3f))
            .OnView(play(ScareSounds.Clatter));

        var cuckoo = new Vector3(0.5f, 1.35f, Back);
        items.Item("CuckooClock", at: cuckoo)
            .Model(Clocks.Cuckoo(c))
            .Scare(HouseScares.CuckooClock(), eventTime: 0.85f)
            .Reaction(EPlayerReaction.CuckooClock_Click, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_cuckooClock, Shots.Recoil(StoodUp(cuckoo), cuckoo + new Vector3(0f, 0.85f, 0f), 3f, push: 0.3f))
            .OnView(play(ScareSounds.Cuckoo))
            .TakesTapsAgain();

        var cat = new Vector3(Armchair.X, Seating.SeatHeight, Armchair.Z);
        items.Item("Cat", at: cat, yaw: ArmchairYaw)
            .Model(Creatures.Cat(c))
            .Scare(HouseScares.Cat(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_cat, Shots.Glance(EyesTowards(cat), LookLeft, cat + new Vector3(0f, 0.3f, 0f), 3f))
            .OnView(play(ScareSounds.Hiss));

        var window = new Vector3(2.15f, 0.95f, Back);
        items.Item("Window", at: window)
            .Model(Decor.Window(c))
            .Scare(HouseScares.Window(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 0.6f)
            .FilmShot(EFPCameraAnim.FPCam_Window, Shots.DollyIn(StoodUp(window), Toward(StoodUp(window), window + new Vector3(0f, 0.8f, 0f), 0.3f),
                window + new Vector3(0.2f, 0.75f, 0f), 3.2f))
            .OnView(play(ScareSounds.Creak))
            .OnView(look(cues.Looks.Cold, 2.6f));

        var fridge = Fridge;
        items.Item("Fridge", at: fridge)
            .Model(Kit.Kitchen.Fridge(c))
            .Scare(HouseScares.Fridge(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.Fridge, Shots.DollyIn(EyesTowards(fridge), Toward(EyesTowards(fridge), fridge + new Vector3(0f, 1f, 0.4f), 0.35f),
                fridge + new Vector3(0f, 0.9f, 0.4f), 3f))
            .OnView(play(ScareSounds.Creak))
            .OnView(look(cues.Looks.Flash, 0.35f));

        var phone = new Vector3(CoffeeTable.X - 0.3f, Tables.CoffeeTop, CoffeeTable.Z + 0.08f);
        items.Item("Phone", at: phone, yaw: 20f)
            .Model(Gadgets.Telephone(c))
            .TapBox(new Vector3(0f, 0.11f, 0f), new Vector3(0.32f, 0.22f, 0.28f))
            .Scare(HouseScares.Phone(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.CuckooClock_Click, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_phone, Shots.Recoil(EyesTowards(phone), phone + new Vector3(0f, 0.15f, 0f), 2.8f, push: 0.25f))
            .OnView(play(ScareSounds.Ring))
            .TakesTapsAgain();

        var knife = new Vector3(DiningTable.X - 0.5f, Tables.DiningTop, DiningTable.Z + 0.2f);
        var knifeItem = items.Item("Knife", at: knife, yaw: 25f)
            .Model(Party.Knife(c))
            .TapBox(new Vector3(0f, 0.06f, 0f), new Vector3(0.42f, 0.12f, 0.18f))
            .Scare(HouseScares.Knife(), eventTime: 0.8f)
            .Reaction(EPlayerReaction.Player_Knife_Click, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_Knife, Shots.Glance(EyesTowards(knife), LookRight, knife + new Vector3(0f, 0.3f, 0f), 3f, creep: 0.35f))
            .OnView(play(ScareSounds.Stab))
            .OnView(look(cues.Looks.Blood, 2f))
            .OnEndAnim(cues.KnifeSignal.SendCustomEvent);

        var garland = new Vector3(-0.1f, 2.78f, Back);
        items.Item("Garland", at: garland)
            .Model(Party.Garland(c, length: 2.8f, sag: 0.28f))
            .TapBox(new Vector3(1.4f, -0.2f, 0.05f), new Vector3(2.8f, 0.42f, 0.14f))
            .Scare(HouseScares.Garland(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_Garland, Shots.DollyIn(EyesTowards(garland + new Vector3(1.4f, 0f, 0f)),
                Toward(EyesTowards(garland + new Vector3(1.4f, 0f, 0f)), garland + new Vector3(1.4f, -0.3f, 0f), 0.25f), garland + new Vector3(1.5f, -0.35f, 0f), 3f))
            .OnView(play(ScareSounds.Flap));

        var tank = new Vector3(TankCabinet.X - 0.05f, Tables.CabinetTop, TankCabinet.Z);
        items.Item("Aquarium", at: tank)
            .Model(Gadgets.Aquarium(c, width: 0.7f))
            .Scare(HouseScares.Aquarium(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Woter_ball, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_aquarium, Shots.Recoil(EyesTowards(tank), tank + new Vector3(0f, 0.3f, 0f), 3f))
            .OnView(play(ScareSounds.Splash));

        var sink = new Vector3(Counter.X, Kit.Kitchen.CounterTop, Counter.Z + 0.45f);
        items.Item("Sink", at: sink, yaw: -90f)
            .Model(Kit.Kitchen.Sink(c))
            .Scare(HouseScares.Sink(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Woter_ball, delay: 0.6f)
            .FilmShot(EFPCameraAnim.FPCam_Sink, Shots.DollyIn(EyesTowards(sink), Toward(EyesTowards(sink), sink + new Vector3(0f, 0.3f, 0f), 0.5f), sink + new Vector3(0f, 0.2f, 0f), 3f))
            .OnView(play(ScareSounds.Splash));

        var shelf = new Vector3(Right, 0f, Counter.Z - 0.55f);
        items.Item("TopShelf", at: shelf, yaw: -90f)
            .Model(Kit.Kitchen.WallShelf(c, height: 1.85f))
            .TapBox(new Vector3(0f, 2.0f, 0.13f), new Vector3(1.15f, 0.36f, 0.28f))
            .Scare(HouseScares.TopShelf(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_TopShelf, Shots.Glance(EyesTowards(shelf + new Vector3(-0.2f, 1.9f, 0f)), shelf + new Vector3(-0.2f, 1.95f, 0f), HouseLayout.Cake + new Vector3(0f, 0.3f, 0f), 3.2f))
            .OnView(play(ScareSounds.Clatter))
            .OnView(() =>
            {
                // Once a level: the film replays the shelf on its copy, but the bear has already landed.
                if (!cues.Bear.jumped) cues.Bear.Jump(cues.CakeTop);
            });

        var clock = new Vector3(Left + 0.45f, 0f, Back + 0.3f);
        items.Item("Clock", at: clock, yaw: 20f)
            .Model(Clocks.Grandfather(c))
            .Scare(HouseScares.Clock(), eventTime: 0.85f)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_Clock, Shots.Recoil(EyesTowards(clock), clock + new Vector3(0f, 1.75f, 0f), 3.2f))
            .OnView(play(ScareSounds.Chime))
            .TakesTapsAgain();

        var door = new Vector3(Left, 0f, -2.4f);
        items.Item("Door", at: door, yaw: 90f)
            .Model(Decor.Door(c))
            .Scare(HouseScares.Door(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Scared, delay: 1.1f)
            .FilmShot(EFPCameraAnim.FPCam_door, Shots.DollyIn(EyesTowards(door), Toward(EyesTowards(door), door + new Vector3(0.3f, 1.4f, 0f), 0.3f),
                door + new Vector3(0.2f, 1.3f, 0f), 3.2f))
            .OnView(play(ScareSounds.Creak))
            .OnView(look(cues.Looks.Cold, 2.4f));

        var picture = new Vector3(-2.05f, 1.5f, Back);
        items.Item("Picture", at: picture)
            .Model(Decor.BoyPortrait(c))
            .Scare(HouseScares.Picture(out float breaks), eventTime: 0.7f)
            .DuringScare(breaks, BreakPicture)
            .Reaction(EPlayerReaction.Scared, delay: 0.5f)
            .FilmShot(EFPCameraAnim.FPCam_picture, Shots.Glance(EyesTowards(picture), LookLeft, picture + new Vector3(0f, 0.4f, 0f), 3.2f, creep: 0.2f))
            .OnView(play(ScareSounds.Wail))
            .OnView(look(cues.Looks.Blood, 1.6f));

        var boards = new Vector3(0.05f, 0.004f, -1.3f);
        items.Item("Floor", at: boards)
            .Model(Odds.LooseBoards(c))
            .Scare(HouseScares.Floor(), eventTime: 0.9f)
            .DuringScare(0.9f, ThrowBoard)
            .Reaction(EPlayerReaction.BedClick, delay: 0.55f)
            .FilmShot(EFPCameraAnim.FPCam_Floor, Shots.Drop(EyesTowards(boards) + new Vector3(0f, 0f, 0.35f), boards + new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 2.6f, -0.2f)))
            .OnView(play(ScareSounds.Crack));

        var rocking = new Vector3(3.0f, 0f, -2.6f);
        items.Item("Grandma", at: rocking, yaw: -160f)
            .Model(Seating.RockingChair(c, seat => Creatures.GhostLady(seat, c)))
            .Scare(HouseScares.Grandma(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Black_hole, delay: 0.6f)
            .FilmShot(EFPCameraAnim.Grandma, Shots.DollyIn(EyesTowards(rocking), Toward(EyesTowards(rocking), rocking + new Vector3(0f, 1.1f, 0f), 0.3f),
                rocking + new Vector3(0f, 1.1f, 0f), 3.6f))
            .OnView(play(ScareSounds.Wail))
            .OnView(look(cues.Looks.Nightmare, 3.2f))
            .MegaFear();

        var tv = new Vector3(TvCabinet.X, Tables.CabinetTop, TvCabinet.Z);
        items.Item("Girl", at: tv, yaw: 90f)
            .Model(Gadgets.Television(c, inside => Creatures.TelevisionGirl(inside, c)))
            .Scare(HouseScares.Girl(), eventTime: 0.9f)
            .Reaction(EPlayerReaction.Asphalt, delay: 1f)
            .FilmShot(EFPCameraAnim.Girl, Shots.DollyIn(EyesTowards(tv), Toward(EyesTowards(tv), tv + new Vector3(0.4f, 0.4f, 0f), 0.35f),
                tv + new Vector3(0.4f, 0.35f, 0f), 3.8f))
            .OnView(play(ScareSounds.Static))
            .OnView(look(cues.Looks.Nightmare, 3.4f))
            .MegaFear();

        return items;
    }

    // The victim's two look points: towards the armchair and television, and towards the party table.
    public static readonly Vector3 LookLeft = new(-3.6f, 1.1f, -0.4f);
    public static readonly Vector3 LookRight = new(1.7f, 1.1f, -0.6f);

    /// <summary>
    /// Where the film looks from for a scare at <paramref name="target"/>: just beside the victim's head on
    /// the scare's side, a little above it, over his shoulder, so the lamps beside the sofa stay below the
    /// view. A scare behind him (on the wall at his back) is seen from further out to his side, as he
    /// turns round, so his own head is not in the way.
    /// </summary>
    public static Vector3 EyesTowards(Vector3 target)
    {
        var head = HouseLayout.Victim + new Vector3(0f, 1.34f, 0f);
        var up = new Vector3(0f, 0.3f, 0f);
        var flat = new Vector3(target.X - head.X, 0f, target.Z - head.Z);
        var away = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : VictimFacing;
        float ahead = Vector3.Dot(away, VictimFacing);
        if (ahead >= 0.3f) return head + away * 0.3f + up;
        var side = away - VictimFacing * ahead;
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        return head + side * 0.7f + VictimFacing * 0.3f + up;
    }

    /// <summary>For a scare high on the wall behind him: from where he would stand up in front of the sofa to look back.</summary>
    public static Vector3 StoodUp(Vector3 target)
    {
        var head = HouseLayout.Victim + new Vector3(0f, 1.34f, 0f);
        var flat = Vector3.Normalize(new Vector3(target.X - head.X, 0f, target.Z - head.Z));
        return head + VictimFacing * 1.1f + flat * 0.3f + new Vector3(0f, 0.35f, 0f);
    }

    private static Vector3 Toward(Vector3 from, Vector3 to, float part) => from + (to - from) * part;

    // The picture breaks: the whole one goes, its pieces fall. The scare's animation is past its event
    // time by now, so stopping it (as the pieces' component does) loses nothing.
    private static void BreakPicture(GameObject item)
    {
        var model = item.transform.Find(ItemBuilder.ActionName + "/" + ItemModel.RootName);
        if (model == null) return;
        model.Find("Whole")?.gameObject.SetActive(false);
        var broken = model.Find("Broken");
        if (broken == null) return;
        var picture = broken.gameObject.GetComponent<BoyPicture>();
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
