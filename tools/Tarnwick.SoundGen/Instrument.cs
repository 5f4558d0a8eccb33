namespace Tarnwick.SoundGen;

/// <summary>The few soft timbres the game's sounds are made of, each rendered as a note of samples.</summary>
internal static class Instrument
{
    /// <summary>A bell or chime: a few harmonics that fade faster the higher they are.</summary>
    public static float[] Bell(int rate, double hz, double seconds, double decay = 6.0) =>
        Render(rate, seconds, t =>
            Envelope(t, 0.004, decay) * ((Math.Sin(Tau * hz * t) * 0.7)
                + (Math.Sin(Tau * hz * 2.0 * t) * 0.2 * Math.Exp(-t * decay))
                + (Math.Sin(Tau * hz * 3.0 * t) * 0.08 * Math.Exp(-t * decay * 2.0))));

    /// <summary>A soft struck tone with slightly inharmonic partials, like a small marimba or a wooden block.</summary>
    public static float[] Wood(int rate, double hz, double seconds) =>
        Render(rate, seconds, t =>
            Envelope(t, 0.002, 45.0) * ((Math.Sin(Tau * hz * t) * 0.8)
                + (Math.Sin(Tau * hz * 2.76 * t) * 0.25 * Math.Exp(-t * 60.0))
                + (Math.Sin(Tau * hz * 5.4 * t) * 0.1 * Math.Exp(-t * 120.0))));

    /// <summary>A low thump whose pitch falls from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static float[] Thud(int rate, double fromHz, double toHz, double seconds)
    {
        var phase = 0.0;
        return Render(rate, seconds, t =>
        {
            var hz = toHz + ((fromHz - toHz) * Math.Exp(-t * 30.0));
            phase += Tau * hz / rate;
            return Envelope(t, 0.006, 22.0) * (Math.Sin(phase) + (0.15 * Math.Sin(2.0 * phase)));
        });
    }

    /// <summary>A smooth glide from one pitch to another with a rounded swell.</summary>
    public static float[] Glide(int rate, double fromHz, double toHz, double seconds)
    {
        var phase = 0.0;
        return Render(rate, seconds, t =>
        {
            var progress = t / seconds;
            phase += Tau * (fromHz * Math.Pow(toHz / fromHz, progress)) / rate;
            return Math.Sin(Math.PI * progress) * (Math.Sin(phase) + (0.1 * Math.Sin(2.0 * phase)));
        });
    }

    /// <summary>A sustained chord with slow attack and release, lightly detuned for warmth.</summary>
    public static float[] Pad(int rate, double[] hz, double seconds, double attack = 0.6, double release = 0.8) =>
        Render(rate, seconds + release, t =>
        {
            var level = Math.Min(1.0, t / attack) * (t < seconds ? 1.0 : Math.Max(0.0, 1.0 - ((t - seconds) / release)));
            var sum = 0.0;
            foreach (var f in hz)
            {
                sum += Math.Sin(Tau * f * t) + (0.5 * Math.Sin(Tau * f * 1.003 * t)) + (0.12 * Math.Sin(Tau * f * 2.0 * t));
            }

            return level * sum / hz.Length;
        });

    /// <summary>A round bass note.</summary>
    public static float[] Bass(int rate, double hz, double seconds) =>
        Render(rate, seconds, t => Envelope(t, 0.01, 2.5) * (Math.Sin(Tau * hz * t) + (0.25 * Math.Sin(Tau * hz * 2.0 * t))) * Release(t, seconds));

    /// <summary>A very quiet, short brush of deterministic noise, for a light off-beat.</summary>
    public static float[] Brush(int rate, double seconds, SeededRandom random)
    {
        var smooth = 0.0;
        return Render(rate, seconds, t =>
        {
            var white = (random.NextDouble() * 2.0) - 1.0;
            var bright = white - smooth;
            smooth += 0.3 * (white - smooth);
            return Envelope(t, 0.003, 40.0) * bright * 0.5;
        });
    }

    private const double Tau = Math.PI * 2.0;

    private static double Envelope(double t, double attack, double decay) =>
        (t < attack ? t / attack : 1.0) * Math.Exp(-Math.Max(0.0, t - attack) * decay);

    /// <summary>A 10 ms ramp to silence at the end of a note of this length.</summary>
    private static double Release(double t, double seconds) => Math.Clamp((seconds - t) / 0.01, 0.0, 1.0);

    private static float[] Render(int rate, double seconds, Func<double, double> wave)
    {
        var samples = new float[(int)Math.Round(seconds * rate)];
        for (var n = 0; n < samples.Length; n++)
        {
            var t = n / (double)rate;
            samples[n] = (float)(wave(t) * Release(t, seconds));
        }

        return samples;
    }
}
