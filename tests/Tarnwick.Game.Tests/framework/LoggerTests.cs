using Tarnwick.App.Diagnostics;

namespace Tarnwick.Game.Tests.framework;

public sealed class LoggerTests : IDisposable
{
    private readonly Action<string> previousSink = AppLog.Sink;
    private readonly List<string> lines = [];

    public LoggerTests() => AppLog.Sink = lines.Add;

    [Fact]
    public void A_warning_names_its_calling_class_and_method_and_joins_the_values()
    {
        StartLevel("L7");
        Assert.Equal(["[app] warning: [LoggerTests#StartLevel] [不存在该关卡名: ,L7]"], lines);
    }

    [Fact]
    public void Text_values_are_never_taken_for_the_callers_name_and_levels_below_the_threshold_print_nothing()
    {
        Logger.Info("hidden");
        Logger.Error("a", "b", "c", "d");
        Assert.Equal(Logger.Level.WARN, Logger.LEVEL);
        Assert.Equal(["[app] error: [LoggerTests#Text_values_are_never_taken_for_the_callers_name_and_levels_below_the_threshold_print_nothing] [a,b,c,d]"], lines);
        Assert.Equal("[LoggerTests#Lambda_callers] [x,]", Lambda_callers());
    }

    public void Dispose() => AppLog.Sink = previousSink;

    private static string Lambda_callers()
    {
        Func<string> format = () => Logger.MessageFormat("x", null);
        return format();
    }

    private static void StartLevel(string name) => Logger.Warn("不存在该关卡名: ", name);
}
