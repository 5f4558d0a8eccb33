namespace Tarnwick.Engine.Text;

/// <summary>A row of an atlas page: its top, its height and how much of its width is taken.</summary>
internal readonly record struct AtlasShelf(int Y, int Height, int Used);
