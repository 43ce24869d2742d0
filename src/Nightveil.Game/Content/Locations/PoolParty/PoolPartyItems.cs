using System.Numerics;
using Nightveil.Engine.Audio;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Victim;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.PoolParty.PoolPartyLayout;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>
/// The pool party's scary items, one method each: where it stands (its spot in <see cref="PoolPartyLayout"/>),
/// its model, its own scare, the guest's reaction, its shot in the film (seen from beside her head, or
/// over her shoulder for what towers over her) and what its view sets off.
/// </summary>
public sealed class PoolPartyItems
{
    /// <summary>What the items' views reach for: the effects' speaker, the looks, the props they set going, the pool's water.</summary>
    public sealed record Cues(AudioSource Sfx, PostProcessCue Look, PoolPartyLooks Looks, PoolPartyProps.Physics Props, Waves Water);

    /// <summary>
    /// A scare counts as shown at nine tenths of its animation, and she reacts half a second after the
    /// find, never sooner: her head's turn to the found item takes that long.
    /// </summary>
    public static readonly ItemTimings Timings = new(EventTime: 0.9f, ReactionDelay: 0.5f);

    /// <summary>How long a film shot lasts, unless its scare needs longer; the mega-scary ones hold longest.</summary>
    public const float ShotSeconds = 3f, MegaShotSeconds = 4.6f;

    /// <summary>Lanterns on the string over the back of the deck.</summary>
    public const int LanternCount = 11;

    /// <summary>The boombox, bigger than the common one.</summary>
    public const float BoomboxSize = 1.35f;

    private readonly ItemsBuilder _items;
    private readonly Palette _c;
    private readonly Cues _cues;

    private PoolPartyItems(ItemsBuilder items, Palette c, Cues cues)
    {
        _items = items;
        _c = c;
        _cues = cues;
    }

    private PoolPartyLooks Looks => _cues.Looks;

    /// <summary>
    /// The items in the order the levels take them, four a level: the party's toys and treats first, the
    /// garden's furniture after, and the two mega-scary items, the shark and the drowned girl on the
    /// bottom, last.
    /// </summary>
    public static ItemsBuilder Build(LocationBuilder location, Palette c, Cues cues)
    {
        var items = location.Items().TapBoxesLetBodiesThrough().Timings(Timings).SoundsFrom(cues.Sfx).LooksFrom(cues.Look)
            .Hits(ScareSounds.Sting, cues.Looks.Hit);
        var party = new PoolPartyItems(items, c, cues);
        party.DuckTurnsRound();
        party.PunchStares();
        party.BalloonsGrin();
        party.BoomboxBlares();
        party.LanternsGrin();
        party.FlamingoLunges();
        party.LoungerBites();
        party.ParasolFlies();
        party.SomethingClimbsTheLadder();
        party.TowelRises();
        party.BeachBallBites();
        party.BarbecueRoars();
        party.SharkBreaksTheSurface();
        party.DrownedGirlRises();
        return items;
    }

    private ItemBuilder DuckTurnsRound() => _items.Item("Duck", at: Duck, yaw: DuckYaw)
        .Model(Poolside.InflatableDuck(_c))
        .Scare(PoolPartyScares.Duck())
        .Hit(PoolPartyScares.DuckHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.6f)
        .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_1, Shots.Recoil(Toward(EyesTowards(Duck), Duck + Up(0.5f), 0.45f), Duck + Up(0.45f), ShotSeconds))
        .Sound(ScareSounds.Squeak)
        .TakesTapsAgain();

    // On the drinks table behind her on the left: the cups at its edge are knocked off as the bowl jumps.
    private ItemBuilder PunchStares()
    {
        var bowl = DrinksTable + Up(Cookout.TableTop + 0.15f);
        return _items.Item("Drinks", at: DrinksTable, yaw: DrinksTableYaw)
            .Model(Cookout.DrinksTable(_c))
            .Scare(PoolPartyScares.Drinks(FacingIn(Head - bowl, DrinksTableYaw)))
            .Hit(PoolPartyScares.DrinksHit)
            .DuringScare(PoolPartyScares.DrinksHit, _ => _cues.Props.KnockCups())
            .Reaction(EPlayerReaction.Woter_ball, delay: 0.8f)
            .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_2, Shots.Recoil(Toward(EyesTowards(bowl), bowl, 0.3f), bowl + Up(0.1f), ShotSeconds, push: 0.2f))
            .Sound(ScareSounds.Ooze)
            .Look(Looks.Blood, seconds: 1.8f);
    }

    // The bunch by the right lounger; the three balloons tied beside it break loose at the hit and fly off.
    private ItemBuilder BalloonsGrin()
    {
        // Leant towards her, its grinning front turned down at her.
        var lean = new Vector3(28f, YawTowards(Balloons, PoolPartyLayout.Victim), 0f);
        return _items.Item("Balloons", at: Balloons)
            .Model(PoolHaunts.GrinningBalloons(_c))
            .TapBox(new Vector3(0f, 1.3f, 0f), new Vector3(0.6f, 1.5f, 0.6f))
            .Scare(PoolPartyScares.Balloons(lean))
            .Hit(PoolPartyScares.BalloonsHit)
            .DuringScare(PoolPartyScares.BalloonsHit - 0.2f, _ => _cues.Props.ReleaseBalloons())
            .Reaction(EPlayerReaction.Player_Knife_Click, delay: 0.9f)
            // From in front of them, towards the garden's back: the parasol stands between them and her.
            .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_3, Shots.Glance(Balloons + new Vector3(-0.6f, 1.2f, 2.2f), LookRight, Balloons + Up(1.6f), ShotSeconds, creep: 0.25f))
            .Sound(ScareSounds.Pop);
    }

    private ItemBuilder BoomboxBlares() => _items.Item("Boombox", at: Boombox, yaw: BoomboxYaw)
        // A big one, the party's music.
        .Model(Cookout.Boombox(_c, BoomboxSize))
        .TapBox(new Vector3(0f, 0.27f, 0f), new Vector3(0.8f, 0.54f, 0.36f))
        .Scare(PoolPartyScares.Boombox())
        .Hit(PoolPartyScares.BoomboxHit)
        .Reaction(EPlayerReaction.CuckooClock_Click, delay: 0.5f)
        .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_4, Shots.Recoil(Boombox + new Vector3(-0.4f, 0.6f, 0.95f), Boombox + Up(0.25f), ShotSeconds, push: 0.2f))
        .Sound(ScareSounds.Static)
        .TakesTapsAgain();

    // Strung over the back of the deck behind her: the film sees them from over the water, her under them.
    private ItemBuilder LanternsGrin()
    {
        var middle = LanternHook + new Vector3(LanternLength / 2f, -LanternSag - 0.2f, 0f);
        return _items.Item("Lanterns", at: LanternHook)
            .Model(Party.Lanterns(_c, LanternLength, LanternSag, LanternCount))
            // The string's lower half, where the lanterns hang, over the heads and clear of the posts.
            .TapBox(new Vector3(LanternLength / 2f, -0.5f, 0f), new Vector3(LanternLength - 1.2f, 0.6f, 0.35f))
            .Scare(PoolPartyScares.Lanterns(LanternCount))
            .Hit(PoolPartyScares.LanternsHit)
            .Reaction(EPlayerReaction.Player_Lady_Click, delay: 0.8f)
            // From over the water, looking up at them and at her under them.
            .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_5, Shots.Glance(Pool + new Vector3(0.5f, 1.3f, -0.3f), Head, middle, ShotSeconds, creep: 0.2f))
            .Sound(ScareSounds.Chime)
            .Look(Looks.Blackout, seconds: 0.9f)
            .TakesTapsAgain();
    }

    private ItemBuilder FlamingoLunges() => _items.Item("Flamingo", at: Flamingo, yaw: FlamingoYaw)
        .Model(Poolside.Flamingo(_c))
        .Scare(PoolPartyScares.Flamingo(FacingIn(Head - Flamingo, FlamingoYaw)))
        .Hit(PoolPartyScares.FlamingoHit)
        .OnView(() => _cues.Water.Stir(Flamingo))
        .Reaction(EPlayerReaction.BedClick, delay: 0.7f)
        // From the pool's side, as it lunges across the water at her.
        .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_6, Shots.Recoil(Flamingo + new Vector3(1.5f, 1.1f, 1.3f), Flamingo + new Vector3(0f, 0.7f, -0.3f), ShotSeconds))
        .Sound(ScareSounds.Hiss)
        .TakesTapsAgain();

    private ItemBuilder LoungerBites() => _items.Item("Lounger", at: Lounger, yaw: LoungerYaw)
        .Model(Poolside.Lounger(_c, jaws: true))
        .Scare(PoolPartyScares.Lounger(InItemSpace(Vector3.Normalize(PoolPartyLayout.Victim - Lounger) * 0.45f, LoungerYaw)))
        .Hit(PoolPartyScares.LoungerHit)
        .Reaction(EPlayerReaction.Grabtree_Click, delay: 0.5f)
        .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_7, Shots.Recoil(Toward(EyesTowards(Lounger), Lounger + Up(0.5f), 0.35f), Lounger + Up(0.45f), ShotSeconds, push: 0.3f))
        .Sound(ScareSounds.Snap)
        .TakesTapsAgain();

    private ItemBuilder ParasolFlies() => _items.Item("Parasol", at: Parasol)
        .Model(Poolside.Parasol(_c, _c.PartyTeal * 0.9f, _c.Paper))
        // The shade, over the heads: what stands under it stays in reach.
        .TapBox(new Vector3(0f, 1.95f, 0f), new Vector3(1f, 0.9f, 1f))
        .Scare(PoolPartyScares.Parasol())
        .Hit(PoolPartyScares.ParasolHit)
        .Reaction(EPlayerReaction.Scared, delay: 0.9f)
        .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_8, Shots.Recoil(Toward(EyesTowards(Parasol), Parasol + Up(1.6f), 0.3f), Parasol + Up(2.2f), 3.2f, push: 0.25f))
        .Sound(ScareSounds.Flap)
        .Look(Looks.Cold, seconds: 1.6f);

    // Over the pool's right wall: the head rises out of the water between its rails.
    private ItemBuilder SomethingClimbsTheLadder()
    {
        var swimmer = Ladder + new Vector3(-0.3f, Poolside.WaterLevel + 0.14f, 0f);
        return _items.Item("Ladder", at: Ladder, yaw: LadderYaw)
            .Model(Poolside.Ladder(_c, p => PoolHaunts.LadderClimber(p, _c)))
            .TapBox(new Vector3(0f, 0.15f, 0.15f), new Vector3(0.62f, 0.5f, 0.6f))
            .Scare(PoolPartyScares.Ladder(FacingIn(Head - swimmer, LadderYaw)))
            .Hit(PoolPartyScares.LadderHit)
            .OnView(() => _cues.Water.Stir(swimmer))
            .Reaction(EPlayerReaction.Player_Teeth_Click, delay: 1.1f)
            .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_9, Shots.Recoil(Toward(EyesTowards(swimmer), swimmer + Up(0.2f), 0.45f), swimmer + Up(0.1f), 3.2f))
            .Sound(ScareSounds.Splash)
            .Look(Looks.Deep, seconds: 2f);
    }

    private ItemBuilder TowelRises() => _items.Item("Towel", at: Towel, yaw: OtherLoungerYaw)
        .Model(PoolHaunts.TowelGhost(_c, _c.PartyPink * 0.85f, _c.Paper))
        .TapBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.3f, 0.85f))
        .Scare(PoolPartyScares.Towel(FacingIn(Head - Towel, OtherLoungerYaw)))
        .Hit(PoolPartyScares.TowelHit)
        .Reaction(EPlayerReaction.Player_Calendar_Click, delay: 0.9f)
        .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_10, Shots.Recoil(Toward(EyesTowards(Towel), Towel + Up(0.8f), 0.4f), Towel + Up(0.85f), ShotSeconds))
        .Sound(ScareSounds.Groan)
        .Look(Looks.Cold, seconds: 2f)
        .TakesTapsAgain();

    private ItemBuilder BeachBallBites()
    {
        var toward = Vector3.Normalize(PoolPartyLayout.Victim - BeachBall) * 0.7f;
        return _items.Item("BeachBall", at: BeachBall)
            .Model(Poolside.BeachBall(_c))
            .Scare(PoolPartyScares.BeachBall(FacingIn(PoolPartyLayout.Victim - BeachBall, 0f), toward))
            .Hit(PoolPartyScares.BallHit)
            .Reaction(EPlayerReaction.Woter_ball, delay: 0.6f)
            .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_11, Shots.Recoil(Toward(EyesTowards(BeachBall), BeachBall + Up(0.5f), 0.45f), BeachBall + toward * 0.7f + Up(0.6f), ShotSeconds))
            .Sound(ScareSounds.Bark)
            .TakesTapsAgain();
    }

    // Behind her on the right: the film sees it as she turns to it.
    private ItemBuilder BarbecueRoars() => _items.Item("Barbecue", at: Grill, yaw: GrillYaw)
        .Model(Cookout.Grill(_c))
        .Scare(PoolPartyScares.Grill())
        .Hit(PoolPartyScares.GrillHit)
        .Reaction(EPlayerReaction.Player_FPC_teeth, delay: 0.5f)
        .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_12, Shots.Recoil(Toward(EyesTowards(Grill), Grill + Up(1.1f), 0.3f), Grill + Up(1.05f), ShotSeconds, push: 0.3f))
        .Sound(ScareSounds.Roar)
        .Look(Looks.Flare, seconds: 1.4f);

    // The toy sinks, a fin circles, and the shark breaks the surface in front of her; the ring on the water is thrown off.
    private ItemBuilder SharkBreaksTheSurface() => _items.Item("Shark", at: Shark, yaw: SharkYaw)
        .Model(PoolHaunts.SharkFloat(_c))
        .TapBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.35f, 1.2f))
        .Scare(PoolPartyScares.Shark(InItemSpace(SharkBreaches - Shark, SharkYaw), FacingIn(PoolPartyLayout.Victim - SharkBreaches, SharkYaw)))
        .Hit(PoolPartyScares.SharkHit, lookSeconds: 0.3f)
        .DuringScare(PoolPartyScares.SharkHit - 0.15f, _ =>
        {
            _cues.Water.Stir(SharkBreaches);
            _cues.Props.Surge(SharkBreaches);
        })
        .Reaction(EPlayerReaction.Black_hole, delay: 1.3f)
        // Side-on from the pool's front, as it rears out of the water at her.
        .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_13, Shots.DollyIn(SharkShotFrom, Toward(SharkShotFrom, SharkBreaches + Up(1f), 0.25f), SharkBreaches + Up(0.9f), MegaShotSeconds))
        .Sound(ScareSounds.Splash)
        .Sound(ScareSounds.Bellow)
        .Look(Looks.Nightmare, seconds: MegaShotSeconds)
        .MegaFear();

    // What lies on the bottom: she drifts up and stands out of the water over her, twice her height.
    private ItemBuilder DrownedGirlRises()
    {
        var rise = InItemSpace(DrownedLooms - Drowned, DrownedYaw);
        var top = DrownedLooms + Up(1.6f);
        return _items.Item("Drowned", at: Drowned, yaw: DrownedYaw)
            .Model(PoolHaunts.Drowned(_c))
            // As the water shows her: the box reaches up to the surface, so a tap on the water over her finds her.
            .TapBox(new Vector3(0f, 0.55f, 0.1f), new Vector3(0.8f, 1.1f, 1.7f))
            .Scare(PoolPartyScares.Drowned(rise, FacingIn(PoolPartyLayout.Victim - DrownedLooms, DrownedYaw)))
            .Hit(PoolPartyScares.DrownedHit, lookSeconds: 0.3f)
            .DuringScare(PoolPartyScares.DrownedHit - 0.3f, _ =>
            {
                _cues.Water.Stir(DrownedLooms);
                _cues.Props.Surge(DrownedLooms);
            })
            .Reaction(EPlayerReaction.Asphalt, delay: 1.5f)
            .FilmShot(EFPCameraAnim.PoolParty_FPCam_Scene_14, Shots.DollyIn(OverHerShoulder(DrownedLooms), Toward(OverHerShoulder(DrownedLooms), top, 0.2f), top, MegaShotSeconds))
            .Sound(ScareSounds.Gurgle)
            .Sound(ScareSounds.Wail)
            .Look(Looks.Deep, seconds: MegaShotSeconds)
            .MegaFear();
    }
}
