namespace Tarnwick;

/// <summary>One read of a file of the bundle folder: its address, how it ended, its bytes and, on failure, why.</summary>
public sealed record BundleRequest(string Url, RequestResult Result, byte[] Data, string Error)
{
    public bool Succeeded => Result == RequestResult.Success;
}
