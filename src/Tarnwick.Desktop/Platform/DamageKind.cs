namespace Tarnwick.Desktop.Platform;

/// <summary>How much of the kept picture a frame changes (see <see cref="FrameDamage"/>).</summary>
internal enum DamageKind
{
    None,
    Parts,
    Whole,
}
