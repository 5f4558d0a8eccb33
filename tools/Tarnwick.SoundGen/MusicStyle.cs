namespace Tarnwick.SoundGen;

/// <summary>What sets one music loop apart: tempo, length, chords (scale steps per two bars), and how busy it is.</summary>
internal sealed record MusicStyle(
    string Name,
    int BeatsPerMinute,
    int Bars,
    int[][] Chords,
    ulong Seed,
    double NoteChance,
    bool EighthNotes,
    bool Brush);
