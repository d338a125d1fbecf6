using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

public sealed partial class GameObject
{
    // One typed call per (type, method name), found once; a delivery then allocates nothing.
    sealed class Receiver
    {
        public Type? Parameter;
        public Action<Component>? NoArg;
        public Action<Component, object?>? OneArg;
    }

    static readonly ConcurrentDictionary<(Type, string), Receiver[]> messageMethods = new();

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>Calls the named method (no parameter, or one taking <paramref name="value"/>) on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = Deliver(methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>As SendMessage without a receiver required; true when some behaviour had the method.</summary>
    public bool TrySendMessage(string methodName, object? value = null) => Deliver(methodName, value);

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
        // A handler may add or remove components: the ones present at the start are called.
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (c is not Behaviour || !c.IsAlive) continue;
                var receiver = PickMethod(c.GetType(), methodName, value);
                if (receiver is null) continue;
                received = true;
                try
                {
                    if (receiver.OneArg is { } one) one(c, value);
                    else receiver.NoArg!(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        return received;
    }

    static Receiver? PickMethod(Type type, string name, object? value)
    {
        var candidates = messageMethods.GetOrAdd((type, name), static key => FindMethods(key.Item1, key.Item2));
        Receiver? noArg = null;
        foreach (var r in candidates)
        {
            var pt = r.Parameter;
            if (pt is null) { noArg ??= r; continue; }
            if (value is null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) is not null : pt.IsInstanceOfType(value))
                return r;
        }
        return noArg;
    }

    static Receiver[] FindMethods(Type type, string name)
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
        return [.. list.Select(MakeReceiver)];
    }

    static Receiver MakeReceiver(MethodInfo m)
    {
        var ps = m.GetParameters();
        var receiver = new Receiver { Parameter = ps.Length == 0 ? null : ps[0].ParameterType };
        var owner = m.DeclaringType!;
        // Typed delegates for plain void methods; anything else (a return value, a by-ref parameter) is invoked.
        if (m.ReturnType == typeof(void) && (receiver.Parameter is null || !receiver.Parameter.IsByRef))
        {
            if (receiver.Parameter is null)
                receiver.NoArg = (Action<Component>)typeof(GameObject).GetMethod(nameof(Open0), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(owner).Invoke(null, [m])!;
            else
                receiver.OneArg = (Action<Component, object?>)typeof(GameObject).GetMethod(nameof(Open1), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(owner, receiver.Parameter).Invoke(null, [m])!;
        }
        else if (receiver.Parameter is null)
        {
            receiver.NoArg = c => Invoke(m, c, null);
        }
        else
        {
            receiver.OneArg = (c, v) => Invoke(m, c, [v]);
        }
        return receiver;
    }

    static Action<Component> Open0<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)(object)c);
    }

    static Action<Component, object?> Open1<T, TArg>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (c, v) => call((T)(object)c, (TArg)v!);
    }

    static void Invoke(MethodInfo m, Component c, object?[]? args)
    {
        try
        {
            m.Invoke(c, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }
}
