using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>Turns a bundle name into a loaded bundle; the task's await resumes on the main thread, with null when the bundle could not be loaded.</summary>
public abstract class ABLoader : Behaviour
{
    public abstract Task<AssetBundle?> Load(string abName);
}
