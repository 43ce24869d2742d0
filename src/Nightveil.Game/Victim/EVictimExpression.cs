namespace Nightveil.Game.Victim;

/// <summary>The faces the victim pulls; reactions name them in their clips' "Face" events.</summary>
public enum EVictimExpression
{
    Calm = 0,
    Wary = 1,
    Terrified = 2,
    Screaming = 3,
    /// <summary>Narrowed eyes, one brow down: he has seen the user.</summary>
    Suspicious = 4,
}
