namespace Tarnwick.SoundGen;

/// <summary>Mono samples in -1..1 at a fixed rate, with the mixing and finishing steps the sounds need.</summary>
internal sealed class SampleBuffer(int sampleRate, int length)
{
    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = new float[length];

    public static SampleBuffer OfSeconds(int sampleRate, double seconds) => new(sampleRate, (int)Math.Round(seconds * sampleRate));

    public int At(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a sound at a time; with <paramref name="wrap"/> what runs past the end continues at the start.</summary>
    public void Mix(double startSeconds, float[] sound, float gain = 1f, bool wrap = false)
    {
        var start = At(startSeconds);
        for (var i = 0; i < sound.Length; i++)
        {
            var index = start + i;
            if (wrap)
            {
                index %= Samples.Length;
            }
            else if (index >= Samples.Length)
            {
                break;
            }

            Samples[index] += sound[i] * gain;
        }
    }

    /// <summary>A feedback echo computed around the loop, so the echo of the end sounds at the start.</summary>
    public void CircularEcho(double delaySeconds, float feedback, float wet)
    {
        var delay = At(delaySeconds);
        var dry = (float[])Samples.Clone();
        var echo = new float[Samples.Length];
        for (var lap = 0; lap < 8; lap++)
        {
            for (var n = 0; n < echo.Length; n++)
            {
                var back = (n - delay + echo.Length) % echo.Length;
                echo[n] = feedback * (dry[back] + echo[back]);
            }
        }

        for (var n = 0; n < Samples.Length; n++)
        {
            Samples[n] = dry[n] + (wet * echo[n]);
        }
    }

    /// <summary>A gentle one-pole low-pass run around the loop (twice, so the start has the end's state).</summary>
    public void CircularLowPass(double cutoffHz)
    {
        var a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / SampleRate));
        var y = 0f;
        for (var lap = 0; lap < 2; lap++)
        {
            for (var n = 0; n < Samples.Length; n++)
            {
                y += a * (Samples[n] - y);
                if (lap == 1)
                {
                    Samples[n] = y;
                }
            }
        }
    }

    public void RemoveDc()
    {
        var mean = Samples.Average();
        for (var n = 0; n < Samples.Length; n++)
        {
            Samples[n] -= mean;
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var loudest = Samples.Max(MathF.Abs);
        if (loudest > 0f)
        {
            var gain = peak / loudest;
            for (var n = 0; n < Samples.Length; n++)
            {
                Samples[n] *= gain;
            }
        }
    }

    /// <summary>Ramps the first and last milliseconds from and to silence, so a one-shot starts and ends without a click.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Max(1, At(fadeInSeconds));
        var fadeOut = Math.Max(1, At(fadeOutSeconds));
        for (var n = 0; n < fadeIn && n < Samples.Length; n++)
        {
            Samples[n] *= n / (float)fadeIn;
        }

        for (var n = 0; n < fadeOut && n < Samples.Length; n++)
        {
            Samples[Samples.Length - 1 - n] *= n / (float)fadeOut;
        }
    }
}
