/*
 * Checks how the reduced-motion answer is drawn from an environment variable and GNOME's animation
 * setting, both passed in as delegates so that the real desktop is not consulted. GNOME's "false"
 * means animations are off, hence reduced motion.
 */
using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public sealed class DesktopMotionPreferenceTests
{
    [Theory]
    [InlineData(null, "false\n", true)]
    [InlineData(null, "true\n", false)]
    [InlineData(null, null, false)]
    [InlineData(null, "No such schema", false)]
    [InlineData("1", "true\n", true)]
    [InlineData(" ON ", null, true)]
    [InlineData("off", "false\n", false)]
    [InlineData("0", "false\n", false)]
    [InlineData("maybe", "false\n", true)]
    [InlineData("", "true\n", false)]
    public void The_environment_variable_counts_over_GNOME_s_animation_switch(string? variable, string? gnome, bool reduced)
    {
        var askedGnome = false;

        var answer = DesktopMotionPreference.Read(
            name => name == DesktopMotionPreference.EnvironmentVariable ? variable : null,
            () =>
            {
                askedGnome = true;
                return gnome;
            });

        Assert.Equal(reduced, answer);
        // GNOME must be asked exactly when the variable does not parse as a switch: "maybe" falls
        // through to it, "off" does not.
        Assert.Equal(DesktopMotionPreference.ParseSwitch(variable ?? string.Empty) is null, askedGnome);
    }
}
