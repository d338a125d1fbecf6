using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

public sealed partial class GameObject
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> messageMethods = new();

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>Calls the named method (no parameter, or one taking <paramref name="value"/>) on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = Deliver(methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver!");
    }

    public void BroadcastMessage(string methodName, SendMessageOptions options) => BroadcastMessage(methodName, null, options);

    /// <summary>As SendMessage, for this object and every active object below it.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = Broadcast(methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"BroadcastMessage {methodName} has no receiver!");
    }

    bool Broadcast(string methodName, object? value)
    {
        if (!activeInHierarchy) return false;
        var received = Deliver(methodName, value);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            received |= children[i].gameObject.Broadcast(methodName, value);
        return received;
    }

    bool Deliver(string methodName, object? value)
    {
        var received = false;
        var snapshot = components.ToArray();
        foreach (var c in snapshot)
        {
            if (c is not Behaviour || !c.IsAlive) continue;
            var method = PickMethod(c.GetType(), methodName, value);
            if (method is null) continue;
            received = true;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : [value]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException);
            }
            catch (ArgumentException e)
            {
                Log.Exception(e);
            }
        }
        return received;
    }

    static MethodInfo? PickMethod(Type type, string name, object? value)
    {
        var candidates = messageMethods.GetOrAdd((type, name), static key => FindMethods(key.Item1, key.Item2));
        MethodInfo? noArg = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { noArg ??= m; continue; }
            var pt = ps[0].ParameterType;
            if (value is null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) is not null : pt.IsInstanceOfType(value))
                return m;
        }
        return noArg;
    }

    static MethodInfo[] FindMethods(Type type, string name)
    {
        var list = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                if (list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                list.Add(m);
            }
        }
        return [.. list];
    }
}
