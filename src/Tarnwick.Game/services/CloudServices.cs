namespace Tarnwick;

/// <summary>
/// The cloud platform the game's remote configuration and analytics run on. The desktop build carries everything the
/// services need, so the dependency check finds them available at once.
/// </summary>
public static class CloudServices
{
    /// <summary>Checks (and where possible repairs) what the cloud services need; the task ends with the status found.</summary>
    public static Task<CloudDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(CloudDependencyStatus.Available);
}
