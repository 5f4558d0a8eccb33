using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Desktop.Audio;

/// <summary>
/// A long clip (music) decoded while it plays. A clip loaded from a file is streamed from the file, so none of it is
/// held in memory; a clip made from bytes is read from native memory owned by this voice, which lives until the
/// voice is disposed. Looping is done by the stream itself, without a gap.
/// </summary>
internal sealed unsafe class RaylibStreamVoice : RaylibVoice
{
    private readonly byte* file;
    private Music music;

    public RaylibStreamVoice(AudioClip clip, Action<RaylibVoice> onDisposed)
        : base(clip, onDisposed)
    {
        if (StreamsFromFile(clip))
        {
            music = Raylib.LoadMusicStream(clip.FilePath!);
        }
        else
        {
            var data = clip.ReadData();
            file = (byte*)NativeMemory.Alloc((nuint)data.Length);
            data.CopyTo(new Span<byte>(file, data.Length));
            Span<byte> extension = stackalloc byte[8];
            var length = System.Text.Encoding.ASCII.GetBytes(clip.FileExtension, extension);
            extension[length] = 0;
            fixed (byte* type = extension)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, file, data.Length);
            }
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(file);
            throw new AssetLoadException(clip.Path, "the audio device could not decode this sound");
        }

        music.Looping = false;
    }

    public override bool Loop
    {
        get => music.Looping;
        set => music.Looping = value;
    }

    protected override void Feed() => Raylib.UpdateMusicStream(music);

    protected override void NativePlay() => Raylib.PlayMusicStream(music);

    protected override void NativePause() => Raylib.PauseMusicStream(music);

    protected override void NativeResume() => Raylib.ResumeMusicStream(music);

    protected override void NativeStop() => Raylib.StopMusicStream(music);

    protected override bool NativeIsPlaying() => Raylib.IsMusicStreamPlaying(music);

    protected override void SetNativeVolume(float level) => Raylib.SetMusicVolume(music, level);

    protected override void Release()
    {
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(file);
    }

    /// <summary>Raylib picks the decoder by the file's extension, so only a file named for its format is streamed from disk.</summary>
    private static bool StreamsFromFile(AudioClip clip) =>
        clip.FilePath is { } path && Path.GetExtension(path).Equals(clip.FileExtension, StringComparison.OrdinalIgnoreCase);
}
