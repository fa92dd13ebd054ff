namespace Kestrun;

/// <summary>
/// One of the zone's events: listeners bound by the scene, each handed the zone's clock. Invoking
/// walks a kept list, so firing every frame allocates nothing.
/// </summary>
public sealed class ZoneEvent
{
    private readonly List<Action<Zone.Timer>> _listeners = new(4);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<Zone.Timer> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<Zone.Timer> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(Zone.Timer timer)
    {
        // Backwards: a listener may take itself off while being called.
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count) _listeners[i](timer);
        }
    }
}
