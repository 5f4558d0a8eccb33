using System.Reflection;

namespace Tarnwick;

/// <summary>
/// The app's version code on the desktop. The executable's four-part assembly version carries both numbers of a
/// phone release: major.minor.build is the version name and the revision is the version code, a number that only
/// grows from release to release. A version without a revision has code 0.
/// </summary>
public static class AppVersion
{
    private static readonly Lazy<int> code = new(() => CodeOf(Assembly.GetEntryAssembly()?.GetName().Version));

    /// <summary>The running app's version code, read once from the executable.</summary>
    public static int Code => code.Value;

    /// <summary>The running app's version name, major.minor.build ("0.0.0" when the executable has no version).</summary>
    public static string Name => NameOf(Assembly.GetEntryAssembly()?.GetName().Version);

    internal static string NameOf(Version? version) =>
        version is null ? "0.0.0" : $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}";

    internal static int CodeOf(Version? version)
    {
        if (version is null)
        {
            Logger.Warn("无法读取程序版本, 版本号按0处理");
            return 0;
        }

        return Math.Max(version.Revision, 0);
    }
}
