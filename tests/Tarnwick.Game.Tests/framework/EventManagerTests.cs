namespace Tarnwick.Game.Tests.framework;

public sealed class EventManagerTests
{
    private readonly EventManager bus = new();
    private readonly List<string> log = [];

    [Fact]
    public void Events_reach_handlers_of_their_exact_class_only_listeners_before_callbacks()
    {
        var listener = new Listener(log);
        bus.AddListener(listener);
        bus.AddListener<Wrong>(_ => log.Add("callback"));
        bus.Call(new Wrong());
        bus.Call(new Special());

        Assert.Equal(["listener wrong", "callback", "listener special"], log);
    }

    public static TheoryData<IListener, string> Malformed() => new()
    {
        { new TwoParameters(), "方法: Handle 的参数数量不为1!" },
        { new AbstractParameter(), "方法: Handle 未使用可实例化参数!" },
        { new NotAnEvent(), "方法: Handle 的参数未继承于Event!" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_handlers_fail_registration_with_their_message_even_when_prepared_ahead(IListener listener, string message)
    {
        EventManager.PrepareHandlers(listener.GetType());
        var failure = Assert.Throws<InvalidOperationException>(() => bus.AddListener(listener));
        Assert.Equal(message, failure.Message);
    }

    [Fact]
    public async Task Handlers_prepared_on_another_thread_dispatch_as_those_found_at_registration()
    {
        await Task.Run(() => EventManager.PrepareHandlers(typeof(Listener)));
        bus.AddListener(new Listener(log));
        bus.Call(new Special());
        bus.Call(new Wrong());

        Assert.Equal(["listener special", "listener wrong"], log);
    }

    [Fact]
    public void Removing_listeners_and_the_last_callback_stops_delivery_and_unknown_removals_do_nothing()
    {
        var listener = new Listener(log);
        void Callback(Event e) => log.Add("callback");
        bus.AddListener(listener);
        bus.AddListener<Wrong>(Callback);
        bus.AddListener<Wrong>(Callback);
        bus.Call(new Wrong());
        Assert.Equal(["listener wrong", "callback"], log);

        bus.RemoveListener(listener);
        bus.RemoveListener<Wrong>(Callback);
        bus.RemoveListener<Special>(Callback);
        bus.RemoveListener(new Listener(log));
        bus.Call(new Wrong());
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_listener_registered_twice_hears_twice_and_an_error_ends_the_dispatch()
    {
        var listener = new Listener(log);
        bus.AddListener(listener);
        bus.AddListener(listener);
        bus.AddListener<Special>(_ => throw new InvalidOperationException("handler broke"));
        bus.AddListener<Special>(_ => log.Add("never"));

        Assert.Throws<InvalidOperationException>(() => bus.Call(new Special()));
        Assert.Equal(["listener special", "listener special"], log);
    }

    private class Base : Event;

    private sealed class Wrong : Base;

    private sealed class Special : Base;

    private sealed class Listener(List<string> log) : IListener
    {
        [EventHandler]
        public void OnWrong(Wrong e) => log.Add("listener wrong");

        [EventHandler]
        public void OnBase(Base e) => log.Add("never: base class");

        [EventHandler]
        private void OnSpecial(Special e) => log.Add("listener special");

        public void NotAHandler(Wrong e) => log.Add("never: not marked");
    }

    private sealed class TwoParameters : IListener
    {
        [EventHandler]
        public void Handle(Wrong a, Wrong b)
        {
        }
    }

    private sealed class AbstractParameter : IListener
    {
        [EventHandler]
        public void Handle(Event e)
        {
        }
    }

    private sealed class NotAnEvent : IListener
    {
        [EventHandler]
        public void Handle(string e)
        {
        }
    }
}
