using Vantok.Platform.Core;

namespace Vantok.Core;

/// <summary>Marker of every event payload.</summary>
public interface ITTEventData
{
}

/// <summary>What every listener receives: the event name and its payload, if any.</summary>
public sealed class TTEvent
{
    public TTEvent(string eventType, ITTEventData? data = null)
    {
        this.eventType = eventType;
        this.data = data;
    }

    public string eventType;
    public ITTEventData? data;
}

/// <summary>A general payload; each constructor sets one value.</summary>
public sealed class TTSimpleEventData : ITTEventData
{
    public object? objVal;
    public int intVal;
    public float floatVal;
    public string strVal = "";

    public TTSimpleEventData(int value) => intVal = value;

    public TTSimpleEventData(float value) => floatVal = value;

    public TTSimpleEventData(string value) => strVal = value;
}

/// <summary>The diamond total after a change, and the change that led to it.</summary>
public sealed class DiamondsUpdate : ITTEventData
{
    public int diamonds;
    public int delta;

    public DiamondsUpdate(int diamonds, int delta)
    {
        this.diamonds = diamonds;
        this.delta = delta;
    }
}

/// <summary>
/// A listener: delegate equality is the "same handler" rule (same method, same target), so a
/// freshly made selector for the same method removes the registered one.
/// </summary>
public delegate void TTListenerSelector(TTEvent e);

public sealed class TTPairOfListenerAndSelector
{
    public TTPairOfListenerAndSelector(object? listener, TTListenerSelector selector)
    {
        this.listener = listener;
        this.selector = selector;
    }

    public object? listener;
    public TTListenerSelector selector;
}

/// <summary>
/// The process-wide publish/subscribe bus. Dispatch is synchronous and calls the most recently
/// registered listener first.
/// </summary>
public sealed class TTEventDispatcher : Singleton<TTEventDispatcher>
{
    private readonly Dictionary<string, List<TTPairOfListenerAndSelector>> m_dictListeners = new();

    public bool AddEventListener(string eventType, TTListenerSelector sel)
    {
        if (eventType == "")
        {
            return false;
        }
        if (HasEventListener(eventType, sel))
        {
            Log.Warning($"重复监听！type={eventType}");
        }
        if (!m_dictListeners.TryGetValue(eventType, out var list))
        {
            m_dictListeners[eventType] = list = new List<TTPairOfListenerAndSelector>();
        }
        list.Add(new TTPairOfListenerAndSelector(sel.Target, sel));
        return true;
    }

    public bool HasEventListener(string eventType, TTListenerSelector sel)
    {
        if (!m_dictListeners.TryGetValue(eventType, out var list))
        {
            return false;
        }
        foreach (var pair in list)
        {
            if (pair.selector == sel)
            {
                return true;
            }
        }
        return false;
    }

    public bool RemoveEventListener(string eventType, TTListenerSelector sel)
    {
        if (!HasEventListener(eventType, sel))
        {
            return false;
        }
        var list = m_dictListeners[eventType];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].selector == sel)
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public void RemoveAllEventListenersWithTarget(object target)
    {
        foreach (var list in m_dictListeners.Values)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(list[i].listener, target))
                {
                    list.RemoveAt(i);
                }
            }
        }
        Log.Info("removeAllEventListenersWithTarget by " + target);
    }

    public bool RemoveAllEventListeners(string eventType)
    {
        if (eventType == "")
        {
            m_dictListeners.Clear();
            return true;
        }
        if (m_dictListeners.TryGetValue(eventType, out var list))
        {
            list.Clear();
        }
        return false;
    }

    public int DispatchEvent(string eventType, ITTEventData? data) => DispatchEvent(new TTEvent(eventType, data));

    public int DispatchEvent(TTEvent e)
    {
        if (!m_dictListeners.TryGetValue(e.eventType, out var list))
        {
            return 0;
        }
        int n = list.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            // A listener may have removed others; never read past the list's current end.
            if (i >= list.Count)
            {
                continue;
            }
            list[i].selector(e);
        }
        return n;
    }
}
