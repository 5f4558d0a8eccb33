namespace Tarnwick.Desktop.Platform;

/// <summary>A font file under content/ rasterised at one pixel size.</summary>
internal readonly record struct FontKey(string Path, int PixelSize);
