
/*
 * Pins how AppVersion.CodeOf turns a version into a number: the fourth part is the code, a
 * three-part version, whose Revision .NET reports as -1, gives 0, and null gives 0 plus one logged
 * warning.
 */
namespace Tarnwick.Game.Tests.framework;

public sealed class AppVersionTests
{
    [Theory]
    [InlineData("1.4.2.37", 37)]
    [InlineData("2.0.0.0", 0)]
    [InlineData("1.4.2", 0)]
    public void The_version_code_is_the_revision_of_the_assembly_version(string version, int code) =>
        Assert.Equal(code, AppVersion.CodeOf(Version.Parse(version)));

    [Fact]
    public void A_missing_version_warns_and_counts_as_0()
    {
        var code = -1;

        var lines = LogCapture.During(() => code = AppVersion.CodeOf(null));

        Assert.Equal(0, code);
        Assert.Equal(["[app] warning: [AppVersion#CodeOf] [无法读取程序版本, 版本号按0处理]"], lines);
    }
}
