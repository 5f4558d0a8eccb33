namespace Tarnwick.SoundGen;

/// <summary>Pitches of the C major pentatonic scale (C D E G A), counted in scale steps from C4.</summary>
internal static class Pentatonic
{
    private static readonly int[] Semitones = [0, 2, 4, 7, 9];

    /// <summary>The frequency of scale step <paramref name="step"/>: 0 is C4, 5 is C5, -5 is C3.</summary>
    public static double Step(int step)
    {
        var octave = (int)Math.Floor(step / 5.0);
        var degree = step - (octave * 5);
        var midi = 60 + (12 * octave) + Semitones[degree];
        return 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
    }
}
