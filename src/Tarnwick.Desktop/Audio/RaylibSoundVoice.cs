using Raylib_cs;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Desktop.Audio;

/// <summary>A short clip held decoded in memory; each voice is an alias of the shared sound, so they overlap.</summary>
internal sealed class RaylibSoundVoice(AudioClip clip, Sound shared, Action<RaylibVoice> onDisposed) : RaylibVoice(clip, onDisposed)
{
    private readonly Sound alias = Raylib.LoadSoundAlias(shared);

    protected override void NativePlay() => Raylib.PlaySound(alias);

    protected override void NativePause() => Raylib.PauseSound(alias);

    protected override void NativeResume() => Raylib.ResumeSound(alias);

    protected override void NativeStop() => Raylib.StopSound(alias);

    protected override bool NativeIsPlaying() => Raylib.IsSoundPlaying(alias);

    protected override void SetNativeVolume(float level) => Raylib.SetSoundVolume(alias, level);

    protected override void Release() => Raylib.UnloadSoundAlias(alias);
}
