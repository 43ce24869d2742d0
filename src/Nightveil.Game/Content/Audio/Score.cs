namespace Nightveil.Game.Content.Audio;

/// <summary>
/// Tunes written as text, so a melody reads like one: <c>"E5 1, C5 1, A4 1 | B4 1.5, C5 .5, D5 1"</c> is
/// a note name (or <c>r</c> for a rest) and a length in beats, notes separated by commas, bars by bars.
/// Bars are only for the reader; lengths alone place the notes.
/// </summary>
internal static class Score
{
    /// <summary>Calls <paramref name="note"/> with (start beat, MIDI note, length in beats) for each note; returns the total beats.</summary>
    public static float Play(string tune, Action<float, float, float> note, float startBeat = 0f)
    {
        float beat = startBeat;
        foreach (var bar in tune.Split('|'))
            foreach (var raw in bar.Split(','))
            {
                var item = raw.Trim();
                if (item.Length == 0) continue;
                var parts = item.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw new FormatException($"'{item}' is not a note and a length.");
                float length = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (!parts[0].Equals("r", StringComparison.OrdinalIgnoreCase)) note(beat, Midi(parts[0]), length);
                beat += length;
            }
        return beat - startBeat;
    }

    /// <summary>MIDI number of a note name such as A4 (69), C#5 or Bb2.</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note name.");
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + pc;
    }

    public static float Hz(string name) => Synth.Hz(Midi(name));

    /// <summary>The frequencies of a chord written as note names separated by spaces: "A2 E3 C4".</summary>
    public static float[] Chord(string notes)
    {
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var hz = new float[names.Length];
        for (int i = 0; i < names.Length; i++) hz[i] = Hz(names[i]);
        return hz;
    }
}
