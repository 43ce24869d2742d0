namespace Nightveil.Game.Content.Audio;

/// <summary>
/// How one sound is made, and the frequencies that carry its mood (its drone's root, its tune's key
/// notes, its crickets...): the checks listen for energy there.
/// </summary>
internal sealed class SoundRecipe
{
    public SoundRecipe(string name, Func<LoopBuffer> render, params float[] signatureHz)
    {
        Name = name;
        Render = render;
        SignatureHz = signatureHz;
    }

    public string Name { get; }
    public Func<LoopBuffer> Render { get; }
    public IReadOnlyList<float> SignatureHz { get; }

    public override string ToString() => Name;
}
