namespace VexaFramework.VersionContrller;

/// <summary>Carries the pre-launch window's bus events across the boundary of the hot module.</summary>
/// <remarks>
/// The event bus lives in the hot module, which is loaded only after the window has done its work.
/// The window raises "OnStartLoading" here; it is held until the module attaches its bus
/// (<see cref="Attach"/>), then delivered. The module in turn passes "INGame" on with
/// <see cref="Deliver"/>, which the window listens to through <see cref="Listen"/>.
/// </remarks>
public static class PreLaunchEvents
{
    private static readonly Queue<string> held = new();
    private static readonly Dictionary<string, List<Action>> listeners = [];
    private static Action<string>? bus;

    /// <summary>Raises an event on the module's bus, or holds it until the bus is attached.</summary>
    public static void Raise(string eventName)
    {
        if (bus != null) bus(eventName);
        else held.Enqueue(eventName);
    }

    /// <summary>Connects the module's bus and delivers what was held, in order.</summary>
    public static void Attach(Action<string> raiseOnBus)
    {
        bus = raiseOnBus;
        while (held.TryDequeue(out string? eventName)) bus(eventName);
    }

    public static void Listen(string eventName, Action listener)
    {
        if (!listeners.TryGetValue(eventName, out var list)) listeners[eventName] = list = [];
        list.Add(listener);
    }

    public static void Unlisten(string eventName, Action listener)
    {
        if (listeners.TryGetValue(eventName, out var list)) list.Remove(listener);
    }

    /// <summary>Tells the framework side that the module raised an event (the module calls this for "INGame").</summary>
    public static void Deliver(string eventName)
    {
        if (!listeners.TryGetValue(eventName, out var list)) return;
        foreach (var listener in list.ToArray()) listener();
    }

    /// <summary>Forgets the bus, the held events and the listeners (a new run in tests).</summary>
    public static void Reset()
    {
        held.Clear();
        listeners.Clear();
        bus = null;
    }
}
