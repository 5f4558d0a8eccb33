namespace Tarnwick.Engine.Text;

/// <summary>A laid-out line: the glyphs from <see cref="Start"/> up to <see cref="End"/> and its width without trailing spaces,
/// and whether it ends inside a word because the word alone was wider than the box.</summary>
internal readonly record struct TextLine(int Start, int End, float Width, bool Forced = false);
