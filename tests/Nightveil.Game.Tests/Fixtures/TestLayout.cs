using Nightveil.Game.Camera;

namespace Nightveil.Game.Tests.Fixtures;

/// <summary>What the test location holds: regular and mega-scary items in hierarchy order, and its extras.</summary>
public sealed record TestLayout
{
    public int Regular { get; init; } = 5;
    public int Mega { get; init; } = 1;
    /// <summary>Names of regular items kept out of random mode.</summary>
    public string[] NotInRandom { get; init; } = Array.Empty<string>();
    /// <summary>The regular item whose film shot is the floor fall, if any.</summary>
    public string? FloorShot { get; init; }
    /// <summary>A stand-in for the end-of-items decision of the windows: mega-scary item or film.</summary>
    public bool EndOfItems { get; init; } = true;
    /// <summary>A stand-in for the avatar dialogs; without it a noticed tap loses the level at once.</summary>
    public bool Dialogs { get; init; }
    public bool Film { get; init; } = true;
    /// <summary>The game's own windows, HUD and dialogs, as every location places them; the stand-ins then stay out.</summary>
    public bool Windows { get; init; }
    /// <summary>Two decoys in front, both drawn each level: "Teapot", and "Bones", which stands against the first mega-scary item.</summary>
    public bool Decoys { get; init; } = true;
    /// <summary>The victim walks its path (animation mode) instead of turning its head.</summary>
    public bool Walking { get; init; }
    /// <summary>Length of every regular item's scare.</summary>
    public float ScareSeconds { get; init; } = 0.8f;
    /// <summary>Length of every film shot.</summary>
    public float ShotSeconds { get; init; } = 1.2f;
    /// <summary>The item whose film shot raises <see cref="Core.EGameActionType.ChangePPS"/> early on, if any.</summary>
    public string? ShotEventOn { get; init; }

    public static readonly string[] RegularNames = { "Vase", "Lamp", "Clock", "Crate", "Doll", "Urn", "Lantern", "Box", "Toy", "Jar" };
    public static readonly string[] MegaNames = { "Chest", "Trunk", "Coffer" };

    public IEnumerable<string> RegularItems() => RegularNames.Take(Regular);
    public IEnumerable<string> MegaItems() => MegaNames.Take(Mega);

    public EFPCameraAnim ShotOf(string name)
    {
        if (name == FloorShot) return EFPCameraAnim.FPCam_Floor;
        int regular = Array.IndexOf(RegularNames, name);
        // Regular items take shots 1, 2, 3 ... skipping the floor's 13; mega-scary ones the attic's from 60.
        if (regular >= 0) return (EFPCameraAnim)(regular + 1 >= 13 ? regular + 2 : regular + 1);
        return (EFPCameraAnim)(60 + Array.IndexOf(MegaNames, name));
    }
}
