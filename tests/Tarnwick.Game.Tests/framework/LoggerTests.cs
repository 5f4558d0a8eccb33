using System.Collections;

namespace Tarnwick.Game.Tests.framework;

public sealed class LoggerTests : IDisposable
{
    private readonly LogCapture log = new();

    [Fact]
    public void A_warning_names_its_calling_class_and_method_and_joins_the_values()
    {
        StartLevel("L7");
        Assert.Equal(["[app] warning: [LoggerTests#StartLevel] [不存在该关卡名: ,L7]"], log.Messages);
    }

    [Fact]
    public void Text_values_are_never_taken_for_the_callers_name_and_levels_below_the_threshold_print_nothing()
    {
        Logger.Info("hidden");
        Logger.Error("a", "b", "c", "d");
        Assert.Equal(Logger.Level.WARN, Logger.LEVEL);
        Assert.Equal(["[app] error: [LoggerTests#Text_values_are_never_taken_for_the_callers_name_and_levels_below_the_threshold_print_nothing] [a,b,c,d]"], log.Messages);
        Assert.Equal("[LoggerTests#Lambda_callers] [x,]", Lambda_callers());
    }

    [Fact]
    public void The_prefix_names_the_class_that_declares_the_calling_code_not_the_file()
    {
        Assert.Equal("[Nested#Format] [n]", Nested.Format());
        Assert.Equal("[Nested#Steps] [step]", Nested.FromIterator());
        Assert.Equal("[LoggerNeighbour#Format] [1]", LoggerNeighbour.Format());
        Assert.Equal("[Holder#Format] [g]", Holder<int>.Format());
    }

    [Fact]
    public void Callers_named_while_the_preparation_runs_on_a_worker_are_named_as_without_it()
    {
        Logger.PrepareAhead();
        Assert.Equal("[Nested#Format] [n]", Nested.Format());
        Logger.PrepareAhead();
        Assert.Equal("[LoggerNeighbour#Format] [1]", LoggerNeighbour.Format());
        Logger.Warn("w");
        Assert.Equal(["[app] warning: [LoggerTests#Callers_named_while_the_preparation_runs_on_a_worker_are_named_as_without_it] [w]"], log.Messages);
    }

    [Fact]
    public void Any_number_of_values_is_taken_none_included()
    {
        Assert.Equal("[LoggerTests#Any_number_of_values_is_taken_none_included] []", Logger.MessageFormat());
        Logger.Warn();
        Logger.Error(1, 2, 3, 4, 5, 6, 7, 8);
        Assert.Equal(["[app] warning: [LoggerTests#Any_number_of_values_is_taken_none_included] []", "[app] error: [LoggerTests#Any_number_of_values_is_taken_none_included] [1,2,3,4,5,6,7,8]"], log.Messages);
    }

    public void Dispose() => log.Dispose();

    private static string Lambda_callers()
    {
        Func<string> format = () => Logger.MessageFormat("x", null);
        return format();
    }

    private static void StartLevel(string name) => Logger.Warn("不存在该关卡名: ", name);

    private static class Nested
    {
        public static string Format() => Logger.MessageFormat("n");

        public static string FromIterator()
        {
            var steps = Steps();
            steps.MoveNext();
            return (string)steps.Current;
        }

        private static IEnumerator Steps()
        {
            yield return Logger.MessageFormat("step");
        }
    }

    private static class Holder<T>
    {
        public static string Format() => Logger.MessageFormat("g");
    }
}

internal static class LoggerNeighbour
{
    public static string Format() => Logger.MessageFormat(1);
}
