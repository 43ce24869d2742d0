/*
 * Renders a small staged scene of three victims and saves a series of pictures of it, then prints
 * what one victim costs in triangles. Run registers Build as scene 0, opens the window and loads
 * that scene, then finds the camera by type and the boy by name, so the names given in Build
 * matter to Run. From there one camera is moved between poses while the local helpers step the
 * window. Expressions, animations and game time are carried from one picture to the next, so each
 * stage resets what the last one left behind.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Platform;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Victim;

namespace Nightveil.FrameBench;

/// <summary>
/// Poses the victim rig to look at: its face close up in each expression (the boy of the house, looking
/// at the camera), the looks side by side, and each fright of the rig at its strongest moment. Saves
/// victim-face-*.png, victim-looks.png and victim-react-*.png.
/// </summary>
internal static class VictimGallery
{
    private static readonly Vector3 FaceCamera = new(0f, 1.22f, 1.6f);

    public static int Run(string directory, int width, int height)
    {
        var registry = new SceneRegistry().Add(0, "Victims", Build);
        // The random source has a fixed seed, so code that draws from this service gets the same
        // sequence on each run.
        var world = new World(registry, log: new ConsoleLog(), services: new Services().Set(new Random(1))) { RethrowCallbackExceptions = false };
        using var window = new RaylibWindow(world, new RaylibWindowSettings { Width = width, Height = height });
        window.Open();
        // The lookups below come before any frame is run, so they need Build to have filled the
        // scene by the time this returns.
        world.Scenes.LoadScene(0);
        Directory.CreateDirectory(directory);
        var camera = world.FindObjectOfType<Camera>()!.transform;
        // Build renames the other two victims, which leaves the boy as the one to match here;
        // First throws if no face has the name.
        var boy = world.FindObjectsOfType<VictimFace>().First(f => f.gameObject.name == "Victim");
        var shots = 0;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++) window.RunFrame();
        }
        // The request is followed by one frame that draws the picture, so every shot also moves
        // the world on by a frame. The count is checked against the window's own at the end.
        void Shot(string name)
        {
            window.RequestScreenshot(Path.Combine(directory, name + ".png"));
            window.RunFrame();
            shots++;
        }

        // The faces: close on the boy's head and shoulders, the eyes on the camera.
        Aim(camera, FaceCamera, new Vector3(0f, 1.1f, 0f));
        foreach (var expression in new[] { EVictimExpression.Calm, EVictimExpression.Wary, EVictimExpression.Terrified, EVictimExpression.Screaming,
                     EVictimExpression.Suspicious })
        {
            boy.LookAt(camera.position);
            boy.SetExpression(expression, 0f);
            // After 20 frames with the new expression, up to 30 more pass while the eyes are open
            // less than 95% of what the pose asks: with an UpperLid of 0.8, while Openness is
            // under 0.76. Measuring against the pose keeps a narrow-eyed expression from passing
            // for a blink. After the 30 the picture is taken regardless.
            Frames(20);
            // No blink in the picture: wait while the lids are shut.
            for (int i = 0; i < 30 && boy.Openness < boy.Pose.UpperLid * 0.95f; i++) window.RunFrame();
            Shot("victim-face-" + expression.ToString().ToLowerInvariant());
        }
        // The loop ends on Suspicious, which would otherwise show in the group picture.
        boy.SetExpression(EVictimExpression.Calm, 0f);
        boy.LookAt(null);

        Aim(camera, new Vector3(0f, 1.3f, 3.6f), new Vector3(0f, 0.75f, 0f));
        Frames(20);
        Shot("victim-looks");

        // The frights, each caught at its strongest moment, seen from the front and a little aside.
        Aim(camera, new Vector3(0.7f, 1.35f, 2.4f), new Vector3(0f, 0.75f, 0f));
        var player = boy.player!;
        // The number beside each reaction is the game time in seconds from its trigger to its
        // picture.
        foreach (var (reaction, at) in new (EPlayerReaction, float)[]
                 {
                     (EPlayerReaction.Scared, 0.2f), (EPlayerReaction.CuckooClock_Click, 0.6f), (EPlayerReaction.Player_Knife_Click, 1.45f),
                     (EPlayerReaction.Woter_ball, 0.5f), (EPlayerReaction.BedClick, 0.27f), (EPlayerReaction.Black_hole, 0.9f),
                     (EPlayerReaction.Asphalt, 1.2f), (EPlayerReaction.Player_Lady_Click, 0.8f), (EPlayerReaction.Player_Teeth_Click, 0.4f),
                     (EPlayerReaction.Grabtree_Click, 1.2f), (EPlayerReaction.Player_Calendar_Click, 1.3f),
                 })
        {
            var animator = player.animator!;
            // Returning to the start of idle, with two frames to settle, gives each fright the
            // same starting point instead of the tail of the previous one.
            animator.Play(Player.IdleState, 0, 0f);
            Frames(2);
            boy.SetExpression(EVictimExpression.Calm, 0f);
            animator.SetTrigger(Player.TriggerName(reaction));
            // Game time moves only as frames run, so the wait ends on the first frame at or past
            // the moment: about 12 frames for 0.2 s at 60 frames a second, plus the one Shot
            // draws.
            float start = world.Time.time;
            while (world.Time.time - start < at) window.RunFrame();
            Shot("victim-react-" + Player.TriggerName(reaction));
        }
        Console.WriteLine($"{window.ScreenshotsWritten} pictures of the victim in {directory}");
        // What one victim costs: its drawn pieces and their triangles at each level of detail.
        var pieces = boy.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.activeInHierarchy).ToList();
        int Triangles(int level) => pieces.Sum(r =>
        {
            var mesh = r.GetComponent<MeshFilter>()?.mesh;
            // Steps down the lowDetail chain and stays on the last mesh when the chain is shorter
            // than the level. A mesh of 400 triangles with a single coarser one of 100 adds 400,
            // 100 and 100 at levels 0, 1 and 2; a piece without a mesh adds 0.
            for (int i = 0; i < level && mesh?.lowDetail != null; i++) mesh = mesh.lowDetail;
            return mesh?.triangleCount ?? 0;
        });
        Console.WriteLine($"the boy: {pieces.Count} pieces, {Triangles(0)} triangles at the finest, {Triangles(1)} at the middle, {Triangles(2)} at the coarsest level");
        // Success needs all 17 pictures written: five faces, the group and eleven frights.
        return window.ScreenshotsWritten == shots ? 0 : 1;
    }

    /// <summary>
    /// Turns the camera along lookAt - at, which is (0, -0.12, -1.6) for the face shots. The two
    /// points must differ and not lie straight above one another, as the up vector is the y axis.
    /// </summary>
    private static void Aim(Transform camera, Vector3 at, Vector3 lookAt)
    {
        camera.position = at;
        camera.rotation = Mathf.LookRotation(lookAt - at, Vector3.UnitY);
    }

    private static void Build(Scene scene)
    {
        var rendering = scene.World.Rendering;
        rendering.ambientLight = Color.FromHex(0x3A3F5A);

        var location = new LocationBuilder(scene);
        // Run aims this camera again before the first frame, so what lasts from here is the field
        // of view and the clear colour.
        var camera = location.ViewCamera(FaceCamera, new Vector3(0f, 1f, 0f), fieldOfView: 40f);
        camera.clearColor = Color.FromHex(0x1A1E30);
        var kit = location.Kit;
        var room = scene.CreateGameObject("Room").transform;
        kit.Piece(room, "Floor", kit.Cube, kit.Matte(Color.FromHex(0x5A4436)), new Vector3(0f, -0.05f, 0f), new Vector3(8f, 0.1f, 8f));
        kit.Piece(room, "Wall", kit.Cube, kit.Matte(Color.FromHex(0x2C3558)), new Vector3(0f, 1.5f, -1.2f), new Vector3(8f, 3f, 0.1f));
        // The size is built into the mesh, hence the scale of one. Centred at half of SeatHeight,
        // the box stands on the floor with its top at the height the boy is given to sit at.
        kit.Piece(room, "Seat", kit.RoundedBox(new Vector3(0.7f, Seating.SeatHeight, 0.6f), 0.08f), kit.Matte(Color.FromHex(0x3E5A50)),
            new Vector3(0f, Seating.SeatHeight * 0.5f, 0.05f), Vector3.One);

        Lamp(scene, "Key", new Vector3(1.2f, 2.2f, 2f), Color.FromHex(0xFFD2A0), 2.6f, 7f);
        Lamp(scene, "Fill", new Vector3(-1.8f, 1.4f, 1.5f), Color.FromHex(0x8FA8FF), 1.2f, 6f);
        var moon = scene.CreateGameObject("Moon");
        moon.transform.forward = new Vector3(-0.3f, -0.6f, -0.7f);
        var light = moon.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 0.45f;
        light.color = Color.FromHex(0xB0C0F0);

        // The boy of the house on a seat, facing the camera (+z), and two more looks of the rig standing beside him.
        var red = new Color(0.9f, 0.25f, 0.25f);
        // The copy leaves VictimLook.Boy untouched, and the list replaces the look's accessories
        // instead of adding to them.
        var look = VictimLook.Boy with { Accessories = [new VictimAccessory(EVictimAccessory.PartyHat, new Color(0.98f, 0.8f, 0.2f), red)] };
        location.Victim(at: new Vector3(0f, 0f, 0f), yaw: 180f, look: look).Sits(Seating.SeatHeight);
        location.Victim(at: new Vector3(-1.1f, 0f, -0.3f), yaw: 200f, look: VictimLook.Girl).gameObject.name = "Girl";
        var camper = VictimLook.Boy with
        {
            Hair = EVictimHair.Spiky, TopStyle = EVictimTop.Hoodie, Top = new Color(0.35f, 0.55f, 0.3f), Bottoms = EVictimBottoms.Shorts,
            HairColor = new Color(0.85f, 0.65f, 0.3f),
            Accessories = [new VictimAccessory(EVictimAccessory.Cap, red, Color.white), new VictimAccessory(EVictimAccessory.Freckles, new Color(0.6f, 0.35f, 0.25f), red)],
        };
        location.Victim(at: new Vector3(1.1f, 0f, -0.3f), yaw: 160f, look: camper).gameObject.name = "Camper";
    }

    /// <summary>
    /// Leaves the light's type at its default, whereas the moon sets its own to Directional.
    /// </summary>
    private static void Lamp(Scene scene, string name, Vector3 at, Color color, float intensity, float range)
    {
        var go = scene.CreateGameObject(name);
        go.transform.position = at;
        var light = go.AddComponent<Light>();
        light.color = color;
        light.intensity = intensity;
        light.range = range;
    }
}
