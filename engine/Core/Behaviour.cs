namespace Vexa.Engine;

/// <summary>A component that can be enabled and disabled.</summary>
public abstract class Behaviour : Component
{
    bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (IsAttached && !IsDestroyed) gameObject.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && IsAttached && gameObject.activeInHierarchy && !IsDestroyed;
}
