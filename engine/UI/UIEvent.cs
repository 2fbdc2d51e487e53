using System.Reflection;

namespace Engine;

/// <summary>A call set in a template: a method by name on a component of the target object, with an optional argument.</summary>
[Serializable]
public sealed class PersistentCall
{
    public GameObject? Target { get; set; }

    /// <summary>"Method" or "ComponentType.Method".</summary>
    public string Method { get; set; } = string.Empty;

    /// <summary>A fixed argument (text, number or flag) for a method with one parameter; else the event's own value.</summary>
    public string? Argument { get; set; }

    internal void Invoke(object? eventValue)
    {
        if (!Target.IsAlive() || string.IsNullOrEmpty(Method))
        {
            return;
        }
        var dot = Method.LastIndexOf('.');
        var typeName = dot > 0 ? Method[..dot] : null;
        var methodName = dot > 0 ? Method[(dot + 1)..] : Method;
        foreach (var component in Target.GetComponents<Component>())
        {
            var type = component.GetType();
            if (typeName is not null && type.Name != typeName && type.FullName != typeName)
            {
                continue;
            }
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.Name != methodName)
                {
                    continue;
                }
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    m.Invoke(component, null);
                    return;
                }
                if (ps.Length == 1 && TryArgument(ps[0].ParameterType, eventValue, out var arg))
                {
                    m.Invoke(component, [arg]);
                    return;
                }
            }
        }
        Log.Warning($"Event call '{Method}' finds no such method on '{Target.Name}'.");
    }

    private bool TryArgument(Type type, object? eventValue, out object? value)
    {
        value = null;
        if (Argument is null)
        {
            if (eventValue is not null && type.IsInstanceOfType(eventValue))
            {
                value = eventValue;
                return true;
            }
            return false;
        }
        try
        {
            value = type == typeof(string) ? Argument : Convert.ChangeType(Argument, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }
}

/// <summary>
/// An event of a control. Listeners added in code and calls set in templates are kept apart: removing all listeners
/// leaves the template's calls in place. A listener that throws is logged and the others still run.
/// </summary>
[Serializable]
public class UIEvent
{
    private readonly List<Action> listeners = [];

    /// <summary>Calls set in templates (by field name "Calls").</summary>
    public List<PersistentCall> Calls { get; set; } = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    /// <summary>Removes the listeners added in code (template calls stay).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var call in Calls.ToArray())
        {
            World.Guard(() => call.Invoke(null));
        }
        foreach (var listener in listeners.ToArray())
        {
            World.Guard(listener);
        }
    }
}

/// <summary>An event with one value (a toggle's state, a slider's value).</summary>
[Serializable]
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public List<PersistentCall> Calls { get; set; } = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (Calls.Count > 0)
        {
            InvokeCalls(value);
        }
        if (listeners.Count == 0)
        {
            return;
        }
        // Listeners run from a reused copy (one may add or remove listeners), so a value that changes every frame,
        // such as a scroll position, allocates nothing.
        var snapshots = Snapshots ??= new();
        var copy = snapshots.Count > 0 ? snapshots.Pop() : [];
        copy.AddRange(listeners);
        foreach (var listener in copy)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        copy.Clear();
        snapshots.Push(copy);
    }

    [ThreadStatic]
    private static Stack<List<Action<T>>>? Snapshots;

    // Apart from Invoke, so the closure over the value is made only when there are template calls.
    private void InvokeCalls(T value)
    {
        foreach (var call in Calls.ToArray())
        {
            World.Guard(() => call.Invoke(value));
        }
    }
}
