namespace Tarnwick.SoundGen;

/// <summary>
/// The game's sound effects, each short, soft and in C major pentatonic. Every effect starts and ends in silence
/// and peaks at the same level, so they sit together at one volume.
/// </summary>
internal static class EffectCatalogue
{
    private const float Peak = 0.7f;

    public static IReadOnlyList<(string Name, Func<int, SampleBuffer> Build)> All { get; } =
    [
        ("tap", Tap),
        ("tick", Tick),
        ("cross", Cross),
        ("pass", Pass),
        ("card_select", CardSelect),
        ("triple_clear", TripleClear),
        ("coins", Coins),
        ("button", Button),
        ("gift_open", GiftOpen),
        ("popup", Popup),
    ];

    /// <summary>A 40 ms soft tap: a high wooden tick on E6.</summary>
    private static SampleBuffer Tap(int rate) =>
        Finish(rate, 0.040, b => b.Mix(0, Instrument.Wood(rate, Pentatonic.Step(12), 0.040)));

    /// <summary>Correct: a rising two-note chime, G5 then C6.</summary>
    private static SampleBuffer Tick(int rate) => Finish(rate, 0.55, b =>
    {
        b.Mix(0.00, Instrument.Bell(rate, Pentatonic.Step(8), 0.45, 7.0));
        b.Mix(0.09, Instrument.Bell(rate, Pentatonic.Step(10), 0.46, 6.0));
    });

    /// <summary>Wrong: a low soft double thud around C3.</summary>
    private static SampleBuffer Cross(int rate) => Finish(rate, 0.40, b =>
    {
        b.Mix(0.00, Instrument.Thud(rate, Pentatonic.Step(-5) * 1.3, Pentatonic.Step(-5), 0.18));
        b.Mix(0.16, Instrument.Thud(rate, Pentatonic.Step(-6) * 1.3, Pentatonic.Step(-6), 0.22), 0.85f);
    });

    /// <summary>Level passed: a four-note fanfare C5 E5 G5 C6, the last held over a soft chord.</summary>
    private static SampleBuffer Pass(int rate) => Finish(rate, 1.6, b =>
    {
        int[] steps = [5, 7, 8, 10];
        for (var i = 0; i < steps.Length; i++)
        {
            var last = i == steps.Length - 1;
            b.Mix(i * 0.13, Instrument.Bell(rate, Pentatonic.Step(steps[i]), last ? 1.2 : 0.35, last ? 3.0 : 8.0), last ? 1f : 0.8f);
        }

        b.Mix(0.39, Instrument.Pad(rate, [Pentatonic.Step(0), Pentatonic.Step(2), Pentatonic.Step(3)], 0.5, 0.08, 0.6), 0.35f);
    });

    /// <summary>Card taken: a wooden click on A4.</summary>
    private static SampleBuffer CardSelect(int rate) =>
        Finish(rate, 0.08, b => b.Mix(0, Instrument.Wood(rate, Pentatonic.Step(4), 0.08)));

    /// <summary>Three alike cleared: a three-note rising sparkle G5 C6 E6.</summary>
    private static SampleBuffer TripleClear(int rate) => Finish(rate, 0.75, b =>
    {
        int[] steps = [8, 10, 12];
        for (var i = 0; i < steps.Length; i++)
        {
            b.Mix(i * 0.07, Instrument.Bell(rate, Pentatonic.Step(steps[i]), 0.5, 9.0), 0.8f);
            b.Mix((i * 0.07) + 0.02, Instrument.Bell(rate, Pentatonic.Step(steps[i] + 5), 0.3, 14.0), 0.25f);
        }
    });

    /// <summary>Reward coins: a quick glittering run up the scale.</summary>
    private static SampleBuffer Coins(int rate) => Finish(rate, 0.9, b =>
    {
        int[] steps = [10, 12, 11, 13, 12, 14, 13, 15];
        for (var i = 0; i < steps.Length; i++)
        {
            b.Mix(i * 0.05, Instrument.Bell(rate, Pentatonic.Step(steps[i]), 0.4, 12.0), 0.6f);
        }
    });

    /// <summary>A button press: a short soft wooden tone on C5.</summary>
    private static SampleBuffer Button(int rate) =>
        Finish(rate, 0.09, b => b.Mix(0, Instrument.Wood(rate, Pentatonic.Step(5), 0.09)));

    /// <summary>Gift opened: a glissando up the scale ending on a shimmering C major chord.</summary>
    private static SampleBuffer GiftOpen(int rate) => Finish(rate, 1.4, b =>
    {
        for (var i = 0; i < 7; i++)
        {
            b.Mix(i * 0.05, Instrument.Bell(rate, Pentatonic.Step(5 + i), 0.3, 10.0), 0.55f);
        }

        foreach (var step in new[] { 10, 12, 13 })
        {
            b.Mix(0.38, Instrument.Bell(rate, Pentatonic.Step(step), 1.0, 3.5), 0.45f);
        }
    });

    /// <summary>A pop-up appearing: a soft upward glide from G4 to C5.</summary>
    private static SampleBuffer Popup(int rate) =>
        Finish(rate, 0.16, b => b.Mix(0, Instrument.Glide(rate, Pentatonic.Step(3), Pentatonic.Step(5), 0.16)));

    private static SampleBuffer Finish(int rate, double seconds, Action<SampleBuffer> compose)
    {
        var buffer = SampleBuffer.OfSeconds(rate, seconds);
        compose(buffer);
        buffer.Normalize(Peak);
        buffer.FadeEdges(0.001, 0.004);
        return buffer;
    }
}
