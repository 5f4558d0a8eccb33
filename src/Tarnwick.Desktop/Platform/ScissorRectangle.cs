namespace Tarnwick.Desktop.Platform;

/// <summary>A scissor box in whole window pixels, y down from the top left, as Raylib's scissor mode takes it.</summary>
internal readonly record struct ScissorRectangle(int X, int Y, int Width, int Height);
