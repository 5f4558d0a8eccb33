using System.Reflection;

namespace Tarnwick;

/// <summary>
/// The game's typed event bus. An event reaches the handlers registered for its exact class (never those of a base
/// class): first the handler methods of registered listeners, in registration order, then the plain callbacks.
/// An error thrown by a handler ends the dispatch and reaches the caller of <see cref="Call"/>. Main thread only,
/// apart from <see cref="PrepareHandlers"/>.
/// </summary>
public sealed class EventManager : Single<EventManager>
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<MethodInfo, Action<object, Event>> Invokers = [];
    private static readonly MethodInfo TypedInvoker = typeof(EventManager).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly Dictionary<Type, MethodInfo[]> HandlersByType = [];

    private readonly Dictionary<Type, OrderedDictionary<object, List<Action<object, Event>>>> listenerDic = [];
    private readonly Dictionary<Type, HashSet<Action<Event>>> actionDic = [];

    /// <summary>
    /// Registers every handler method of the listener. A malformed handler fails with its message; the handlers
    /// found before it stay registered. Registering a listener twice makes it receive each event twice.
    /// </summary>
    public void AddListener(IListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        foreach (var method in HandlerMethods(listener.GetType()))
        {
            var parameters = method.GetParameters();
            if (parameters.Length != 1)
            {
                throw new InvalidOperationException("方法: " + method.Name + " 的参数数量不为1!");
            }

            var eventType = parameters[0].ParameterType;
            if (eventType.IsAbstract)
            {
                throw new InvalidOperationException("方法: " + method.Name + " 未使用可实例化参数!");
            }

            if (!eventType.IsSubclassOf(typeof(Event)))
            {
                throw new InvalidOperationException("方法: " + method.Name + " 的参数未继承于Event!");
            }

            if (!listenerDic.TryGetValue(eventType, out var listeners))
            {
                listeners = new OrderedDictionary<object, List<Action<object, Event>>>(ReferenceEqualityComparer.Instance);
                listenerDic.Add(eventType, listeners);
            }

            if (!listeners.TryGetValue(listener, out var handlers))
            {
                handlers = [];
                listeners.Add(listener, handlers);
            }

            handlers.Add(InvokerOf(method));
        }
    }

    /// <summary>Unregisters the listener from every event class its handler methods name; unknown listeners are ignored.</summary>
    public void RemoveListener(IListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        foreach (var method in HandlerMethods(listener.GetType()))
        {
            if (EventTypeOf(method) is { } eventType && listenerDic.TryGetValue(eventType, out var listeners))
            {
                listeners.Remove(listener);
            }
        }
    }

    /// <summary>Adds a callback for events of class <typeparamref name="T"/>; the same callback twice is kept once.</summary>
    public void AddListener<T>(Action<Event> callback)
        where T : Event
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!actionDic.TryGetValue(typeof(T), out var callbacks))
        {
            callbacks = [];
            actionDic.Add(typeof(T), callbacks);
        }

        callbacks.Add(callback);
    }

    public void RemoveListener<T>(Action<Event> callback)
        where T : Event
    {
        if (actionDic.TryGetValue(typeof(T), out var callbacks) && callbacks.Remove(callback) && callbacks.Count == 0)
        {
            actionDic.Remove(typeof(T));
        }
    }

    /// <summary>Dispatches an event by its exact class: listeners' handlers first, then callbacks.</summary>
    public void Call(Event callEvent)
    {
        ArgumentNullException.ThrowIfNull(callEvent);
        var eventType = callEvent.GetType();
        if (listenerDic.TryGetValue(eventType, out var listeners))
        {
            foreach (var (listener, handlers) in listeners)
            {
                foreach (var handler in handlers)
                {
                    handler(listener, callEvent);
                }
            }
        }

        if (actionDic.TryGetValue(eventType, out var callbacks))
        {
            foreach (var callback in callbacks)
            {
                callback(callEvent);
            }
        }
    }

    /// <summary>
    /// For a worker thread: compiles the calls of the well-formed handler methods of <paramref name="listenerType"/>
    /// ahead, so registering its first listener on the main thread does not pay for it; a malformed handler is left to
    /// <see cref="AddListener(IListener)"/>, which reports it.
    /// </summary>
    public static void PrepareHandlers(Type listenerType)
    {
        ArgumentNullException.ThrowIfNull(listenerType);
        foreach (var method in HandlerMethods(listenerType))
        {
            if (EventTypeOf(method) is not null)
            {
                InvokerOf(method);
            }
        }
    }

    /// <summary>The methods of the class marked as handlers, found once per class.</summary>
    private static MethodInfo[] HandlerMethods(Type listenerType)
    {
        lock (HandlersByType)
        {
            if (!HandlersByType.TryGetValue(listenerType, out var methods))
            {
                methods = [.. listenerType.GetMethods(InstanceMethods)
                    .Where(method => method.ReturnType == typeof(void) && method.IsDefined(typeof(EventHandlerAttribute), inherit: true))];
                HandlersByType.Add(listenerType, methods);
            }

            return methods;
        }
    }

    /// <summary>The event class a well-formed handler takes, or null.</summary>
    private static Type? EventTypeOf(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return parameters.Length == 1 && !parameters[0].ParameterType.IsAbstract && parameters[0].ParameterType.IsSubclassOf(typeof(Event))
            ? parameters[0].ParameterType
            : null;
    }

    /// <summary>
    /// A typed call of a handler method, made once per method, so dispatch involves no reflection. It is a delegate
    /// bound to the method through one generic wrapper, so making it compiles no code per handler.
    /// </summary>
    private static Action<object, Event> InvokerOf(MethodInfo method)
    {
        lock (Invokers)
        {
            if (!Invokers.TryGetValue(method, out var invoker))
            {
                var listenerType = method.DeclaringType!;
                invoker = listenerType.IsValueType
                    ? (listener, argument) => method.Invoke(listener, BindingFlags.DoNotWrapExceptions, null, [argument], null)
                    : (Action<object, Event>)TypedInvoker.MakeGenericMethod(listenerType, method.GetParameters()[0].ParameterType).Invoke(null, [method])!;
                Invokers.Add(method, invoker);
            }

            return invoker;
        }
    }

    private static Action<object, Event> Typed<TListener, TEvent>(MethodInfo method)
        where TListener : class
        where TEvent : Event
    {
        var handler = method.CreateDelegate<Action<TListener, TEvent>>();
        return (listener, argument) => handler((TListener)listener, (TEvent)argument);
    }
}
