namespace Tarnwick.Engine.Assets;

/// <summary>An asset that cannot be loaded. The message names the asset path and what was wrong with it.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string path, string problem, Exception? innerException = null)
        : base($"asset '{path}': {problem}", innerException)
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>The asset path as the caller gave it.</summary>
    public string Path { get; }

    /// <summary>What was wrong, without the path.</summary>
    public string Problem { get; }
}
