namespace Tablekick.Engine;

/// <summary>
/// Something attached to a scene object: a script, a body, a collider, a renderer, an audio source.
/// A disabled component keeps its state but gets no calls and takes no part in physics or drawing.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    public SceneObject Owner => owner ?? throw new InvalidOperationException("The component is not attached.");

    internal SceneObject? OwnerOrNull => owner;

    public GameHost Host => Owner.Host;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            enabledChanged?.Raise();
            if (owner == null) return;
            if (this is Script) owner.Host.LivenessChanged();
            OnEnabledChanged();
        }
    }

    private WakeSignal? enabledChanged;

    /// <summary>Raised whenever <see cref="Enabled"/> changes.</summary>
    public WakeSignal EnabledChanged => enabledChanged ??= new WakeSignal();

    /// <summary>True when the component and its object both take part in the game.</summary>
    public bool IsLive => enabled && owner is { IsActive: true };

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>Called when <see cref="Enabled"/> changes. The owner's active flag reaches physics through the host, not through this hook.</summary>
    protected internal virtual void OnEnabledChanged() { }

    /// <summary>Called once when the owner is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }
}
