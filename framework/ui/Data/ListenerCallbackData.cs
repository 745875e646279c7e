namespace VexaFramework.DataListener;

/// <summary>One registered listener of a named value: its order, the calls it has left and the wrapped callback.</summary>
public sealed class ListenerCallbackData
{
    public ListenerCallbackData(int order, int triggerNum, Action<object?> actionAdaptor, Delegate original)
    {
        Order = order;
        TriggerNum = triggerNum;
        ActionAdaptor = actionAdaptor;
        Original = original;
    }

    public int Order { get; }

    /// <summary>Calls left; negative means unlimited and 0 means spent.</summary>
    public int TriggerNum { get; set; }

    public Action<object?> ActionAdaptor { get; }

    /// <summary>The callback as registered, so that it can be removed by identity.</summary>
    public Delegate Original { get; }
}
