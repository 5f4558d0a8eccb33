namespace Tarnwick;

/// <summary>What the cloud services' dependency check found.</summary>
public enum CloudDependencyStatus
{
    Available,
    Missing,
    UpdateRequired,
    Unavailable,
}
