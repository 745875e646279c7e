namespace Vexa.Engine;

/// <summary>A list of parameterless listeners a widget calls (a button's click, say).</summary>
/// <remarks>
/// Listeners run in the order they were added; one that throws is logged and the rest still run.
/// A listener added or removed during <see cref="Invoke"/> takes effect from the next call.
/// Listeners are runtime state: copies made by Instantiate start with none.
/// </remarks>
public class UIEvent
{
    readonly List<Action> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    /// <summary>Removes one registration of <paramref name="call"/> (the last one added).</summary>
    public void RemoveListener(Action call)
    {
        int i = listeners.LastIndexOf(call);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (Action a in listeners.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}

/// <summary>A list of listeners taking one value (a toggle's state, a slider's value, a field's text).</summary>
public class UIEvent<T>
{
    readonly List<Action<T>> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    public void RemoveListener(Action<T> call)
    {
        int i = listeners.LastIndexOf(call);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (Action<T> a in listeners.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}
