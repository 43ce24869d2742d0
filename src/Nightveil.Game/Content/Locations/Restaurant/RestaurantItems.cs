using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Victim;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.Restaurant.RestaurantLayout;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>
/// The restaurant's scary items, one method each: where it stands (its spot in <see cref="RestaurantLayout"/>),
/// its model, its own scare, the diner's reaction, its shot in the film (seen from beside his head) and
/// what its view sets off.
/// </summary>
public sealed class RestaurantItems
{
    /// <summary>What the items' views reach for: the effects' speaker, the looks, the loose props they knock over.</summary>
    public sealed record Cues(AudioSource Sfx, PostProcessCue Look, RestaurantLooks Looks, RestaurantProps.Loose Loose, SendEvent KnifeSignal);

    /// <summary>
    /// A scare counts as shown at nine tenths of its animation, and the diner reacts half a second after
    /// the find, never sooner: his head's turn to the found item takes that long.
    /// </summary>
    public static readonly ItemTimings Timings = new(EventTime: 0.9f, ReactionDelay: 0.5f);

    /// <summary>How long a film shot lasts, unless its scare needs longer.</summary>
    public const float ShotSeconds = 3f;

    private readonly ItemsBuilder _items;
    private readonly Palette _c;
    private readonly Cues _cues;

    private RestaurantItems(ItemsBuilder items, Palette c, Cues cues)
    {
        _items = items;
        _c = c;
        _cues = cues;
    }

    private RestaurantLooks Looks => _cues.Looks;

    /// <summary>
    /// The items in the order the levels take them: the things on his own table first, then the room
    /// around him, the dish before the knife (the knife only falls once the dish is collected), and the
    /// two mega-scary items, the gramophone and the lady from the kitchen, last.
    /// </summary>
    public static ItemsBuilder Build(LocationBuilder location, Palette c, Cues cues)
    {
        var items = location.Items().TapBoxesLetBodiesThrough().Timings(Timings).SoundsFrom(cues.Sfx).LooksFrom(cues.Look)
            .Hits(ScareSounds.Sting, cues.Looks.Hit);
        var restaurant = new RestaurantItems(items, c, cues);
        restaurant.WineGlassBursts();
        restaurant.ChairRears();
        restaurant.CoatReaches();
        restaurant.DishUncovers();
        restaurant.TrayFloats();
        restaurant.WindowSlammed();
        restaurant.KnifeStabs();
        restaurant.BottlesFly();
        restaurant.ArmchairBites();
        restaurant.GramophoneSwells();
        restaurant.LadyGlidesOut();
        return items;
    }

    private ItemBuilder WineGlassBursts() => _items.Item("Wineglass", at: WineGlass)
        .Model(Tableware.WineGlass(_c))
        .TapBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.18f, 0.26f, 0.18f))
        .Scare(RestaurantScares.WineGlass())
        .Hit(RestaurantScares.WineGlassHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.6f)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Wineglass, Shots.Recoil(OverTheTable(WineGlass), WineGlass + Up(0.12f), ShotSeconds, push: 0.2f))
        .Sound(ScareSounds.Crack)
        .Look(Looks.Wine, seconds: 1.8f);

    // The chair at his table rears up; the chair at the next table slides away from it.
    private ItemBuilder ChairRears() => _items.Item("Chair", at: Chair, yaw: ChairYaw)
        .Model(Seating.DiningChair(_c))
        .Scare(RestaurantScares.Chair())
        .Hit(RestaurantScares.ChairHit)
        .Reaction(EPlayerReaction.BedClick, delay: 0.5f)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Chair, Shots.Glance(EyesTowards(Chair), LookRight, Chair + Up(0.6f), ShotSeconds, creep: 0.2f))
        .Sound(ScareSounds.Scrape)
        .OnView(() => RestaurantProps.Knock(_cues.Loose.Chair, RestaurantProps.ShoveSpeed, new Vector3(0f, 1.5f, 0f)));

    private ItemBuilder CoatReaches() => _items.Item("Coatrack", at: CoatRack, yaw: 100f)
        .Model(DiningHaunts.CoatRack(_c))
        .TapBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 1.9f, 0.5f))
        .Scare(RestaurantScares.CoatRack())
        .Hit(RestaurantScares.CoatRackHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.6f)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Coatrack, Shots.DollyIn(EyesTowards(CoatRack), Toward(EyesTowards(CoatRack), CoatRack + Up(1.4f), 0.3f),
            CoatRack + new Vector3(0.2f, 1.35f, 0f), 3.2f))
        .Sound(ScareSounds.Creak)
        .Look(Looks.Gutter, seconds: 1.6f);

    private ItemBuilder DishUncovers() => _items.Item("Braindish", at: Dish, yaw: 90f)
        .Model(Tableware.CoveredDish(_c, dish => DiningHaunts.ServedBrain(dish, _c)))
        // Small on the table from where the player looks: the box a tap must hit rises above the dome.
        .TapBox(new Vector3(0f, 0.28f, 0f), new Vector3(0.4f, 0.56f, 0.4f))
        .Scare(RestaurantScares.Braindish())
        .Hit(RestaurantScares.DishHit)
        .Reaction(EPlayerReaction.Player_Teeth_Click, delay: 0.6f)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Braindish, Shots.DollyIn(OverTheTable(Dish) + Up(0.1f), Toward(OverTheTable(Dish), Dish + Up(0.2f), 0.4f), Dish + Up(0.08f), ShotSeconds))
        .Sound(ScareSounds.Splash)
        .TakesTapsAgain();

    // The glass at the tray's side goes over as the tray lifts.
    private ItemBuilder TrayFloats() => _items.Item("Tray", at: Tray)
        .Model(Tableware.ServingTray(_c))
        .TapBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.62f, 0.5f, 0.56f))
        .Scare(RestaurantScares.Tray())
        .Hit(RestaurantScares.TrayHit)
        .DuringScare(0.6f, _ => RestaurantProps.Knock(_cues.Loose.Glass, RestaurantProps.KnockSpeed, new Vector3(4f, 0f, 0f)))
        .Reaction(EPlayerReaction.BedClick, delay: 0.7f)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Tray, Shots.Glance(EyesTowards(Tray), LookRight, Tray + new Vector3(0.05f, 0.45f, 0.6f), 3.2f, creep: 0.15f))
        .Sound(ScareSounds.Clatter);

    // Behind him: he turns to it, and the film sees it as he does, standing up from his table.
    private ItemBuilder WindowSlammed() => _items.Item("Window", at: Window)
        .Model(Decor.Window(_c, WindowWidth, WindowHeight))
        .Scare(RestaurantScares.Window())
        .Hit(RestaurantScares.WindowHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.5f)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Window, Shots.Recoil(StoodUp(Window), Window + Up(0.65f), 3.2f, push: 0.25f))
        .Sound(ScareSounds.Knock)
        .Look(Looks.Lightning, seconds: 0.4f);

    // At the scare's end the knife signal goes: the knife falls bleeding if the dish was collected before.
    private ItemBuilder KnifeStabs() => _items.Item("Knif", at: RestaurantLayout.Knife, yaw: 95f)
        .Model(Party.Knife(_c))
        // A thin blade seen from across the room: the box a tap must hit stands up over it, a hand's height.
        .TapBox(new Vector3(0f, 0.36f, 0f), new Vector3(0.46f, 0.72f, 0.18f))
        .Scare(RestaurantScares.Knife(), eventTime: 0.85f)
        .Hit(RestaurantScares.KnifeHit)
        .Reaction(EPlayerReaction.Player_Knife_Click)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Knif, Shots.Glance(OverTheTable(RestaurantLayout.Knife), LookLeft, RestaurantLayout.Knife + Up(0.25f), ShotSeconds, creep: 0.3f))
        .Sound(ScareSounds.Stab)
        .Look(Looks.Wine, seconds: 2f)
        .OnEndAnim(_cues.KnifeSignal.SendCustomEvent);

    // The bottles fly off the shelf; the one at the bar's end topples after them.
    private ItemBuilder BottlesFly() => _items.Item("Bottles", at: Bottles)
        .Model(BarFittings.BottleShelf(_c, BottlesLength))
        .TapBox(new Vector3(0f, 0.35f, 0.12f), new Vector3(BottlesLength, 0.8f, 0.26f))
        .Scare(RestaurantScares.Bottles(BarFittings.BottlesOn(BottlesLength)))
        .Hit(RestaurantScares.BottlesHit)
        .DuringScare(RestaurantScares.BottlesHit, _ => RestaurantProps.Knock(_cues.Loose.Bottle, RestaurantProps.KnockSpeed, new Vector3(5f, 0f, 1f)))
        .Reaction(EPlayerReaction.Woter_ball, delay: 0.6f)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Bottles, Shots.DollyIn(EyesTowards(Bottles), Toward(EyesTowards(Bottles), Bottles + Up(0.3f), 0.3f), Bottles + Up(0.3f), ShotSeconds))
        .Sound(ScareSounds.Rattle);

    private ItemBuilder ArmchairBites() => _items.Item("Armchair", at: Armchair, yaw: ArmchairYaw)
        .Model(DiningHaunts.WingChair(_c))
        .Scare(RestaurantScares.Armchair())
        .Hit(RestaurantScares.ArmchairHit)
        .Reaction(EPlayerReaction.Asphalt, delay: 0.7f)
        .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Armchair, Shots.Recoil(EyesTowards(Armchair), Armchair + Up(0.7f), 3.2f))
        .Sound(ScareSounds.Snap)
        .TakesTapsAgain();

    // The maw swells at him from the back wall, across the room.
    private ItemBuilder GramophoneSwells()
    {
        var maw = GramophoneReach;
        return _items.Item("Gramophone", at: Gramophone)
            .Model(DiningHaunts.Gramophone(_c))
            .TapBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.5f))
            .Scare(RestaurantScares.Gramophone(InItemSpace(maw - Gramophone, 0f), FacingIn(Head - maw, 0f)))
            .Hit(RestaurantScares.GramophoneHit, lookSeconds: 0.3f)
            .Reaction(EPlayerReaction.Player_Gramophone_Click, delay: 1.2f)
            .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Gramophone, Shots.DollyIn(StoodUp(maw), Toward(StoodUp(maw), maw, 0.15f), maw + Up(0.2f), 4.6f))
            .Sound(ScareSounds.Static)
            .Look(Looks.Nightmare, seconds: 4.6f)
            .MegaFear();
    }

    // She glides out of the kitchen at him, taller than the door, turned to him; the film sees her fill its view.
    private ItemBuilder LadyGlidesOut()
    {
        const float yaw = 0f;
        return _items.Item("Lady", at: KitchenDoor, yaw: yaw)
            .Model(DiningHaunts.KitchenDoor(_c))
            .Scare(RestaurantScares.Lady(InItemSpace(LadyLooms - KitchenDoor, yaw), FacingIn(RestaurantLayout.Victim - LadyLooms, yaw)))
            .Hit(RestaurantScares.LadyHit, lookSeconds: 0.3f)
            .Reaction(EPlayerReaction.Player_Lady_Click, delay: 1.2f)
            .FilmShot(EFPCameraAnim.Restoraunt_FPCam_Lady, Shots.DollyIn(EyesTowards(LadyLooms), Toward(EyesTowards(LadyLooms), LadyLooms + Up(1.6f), 0.2f),
                LadyLooms + Up(2.2f), 4.6f))
            .Sound(ScareSounds.Wail)
            .Look(Looks.Nightmare, seconds: 4.6f)
            .MegaFear();
    }
}
