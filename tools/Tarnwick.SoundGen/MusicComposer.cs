namespace Tarnwick.SoundGen;

/// <summary>
/// Writes a calm loop in 4/4: a pad on the chords, a bass on the roots, a bell melody that wanders the pentatonic
/// scale, and for busier styles a soft brush on the off-beats. Everything is mixed around the loop, so the tails of
/// the last bar sound over the first and the end flows into the start.
/// </summary>
internal static class MusicComposer
{
    public static IReadOnlyList<MusicStyle> Styles { get; } =
    [
        new("music_default", 90, 16, [[0, 2, 3, 6], [4, 5, 7, 8], [1, 3, 4, 6], [3, 4, 6, 7]], 0x7A11_0001UL, 0.55, EighthNotes: false, Brush: false),
        new("music_challenge", 100, 16, [[4, 5, 7, 9], [0, 2, 3, 5], [1, 3, 4, 6], [3, 4, 7, 8]], 0x7A11_0002UL, 0.6, EighthNotes: true, Brush: true),
    ];

    public static SampleBuffer Compose(MusicStyle style, int rate)
    {
        var beat = 60.0 / style.BeatsPerMinute;
        var buffer = SampleBuffer.OfSeconds(rate, style.Bars * 4 * beat);
        var random = new SeededRandom(style.Seed);
        for (var bar = 0; bar < style.Bars; bar++)
        {
            var chord = style.Chords[(bar / 2) % style.Chords.Length];
            var barStart = bar * 4 * beat;
            if (bar % 2 == 0)
            {
                buffer.Mix(barStart, Instrument.Pad(rate, [.. chord.Select(s => Pentatonic.Step(s - 5))], 8 * beat, 1.2, 1.5), 0.22f, wrap: true);
            }

            AddBass(buffer, rate, chord[0], barStart, beat, style.EighthNotes);
            AddMelody(buffer, rate, random, chord, barStart, beat, style);
        }

        if (style.Brush)
        {
            var brush = new SeededRandom(style.Seed ^ 0xB205UL);
            for (var half = 0; half < style.Bars * 4; half++)
            {
                buffer.Mix((half + 0.5) * beat, Instrument.Brush(rate, 0.12, brush), 0.05f, wrap: true);
            }
        }

        buffer.CircularEcho(beat * 0.75, 0.35f, 0.6f);
        buffer.CircularLowPass(4500);
        buffer.RemoveDc();
        buffer.Normalize(0.5f);
        return buffer;
    }

    private static void AddBass(SampleBuffer buffer, int rate, int root, double barStart, double beat, bool everyBeat)
    {
        var hz = Pentatonic.Step(root - 10);
        var step = everyBeat ? 1 : 2;
        for (var b = 0; b < 4; b += step)
        {
            buffer.Mix(barStart + (b * beat), Instrument.Bass(rate, hz, (step * beat) - 0.02), b == 0 ? 0.3f : 0.22f, wrap: true);
        }
    }

    /// <summary>A walk over the scale near the chord: mostly steps, sometimes a leap back to a chord tone, with rests.</summary>
    private static void AddMelody(SampleBuffer buffer, int rate, SeededRandom random, int[] chord, double barStart, double beat, MusicStyle style)
    {
        var slot = style.EighthNotes ? beat / 2 : beat;
        var slots = style.EighthNotes ? 8 : 4;
        var pitch = chord[random.Next(chord.Length)] + 5;
        for (var s = 0; s < slots; s++)
        {
            if (random.NextDouble() > style.NoteChance)
            {
                continue;
            }

            pitch = random.Next(4) == 0 ? chord[random.Next(chord.Length)] + 5 : Math.Clamp(pitch + random.Next(3) - 1, 3, 12);
            var length = slot * (1 + random.Next(2));
            buffer.Mix(barStart + (s * slot), Instrument.Bell(rate, Pentatonic.Step(pitch), length + 0.4, 4.0), 0.16f, wrap: true);
        }
    }
}
