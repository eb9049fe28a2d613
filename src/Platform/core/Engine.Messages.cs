/*
 * Delivers calls by method name to behaviours through reflection. Both SendMessage overloads go
 * through Deliver, which finds the candidate methods in a cache, picks one by the argument and
 * invokes it under Guard. The overloads log a warning only when Deliver reports that no method
 * fitted.
 */
using System.Collections;
using System.Reflection;
using FidgetToys.Platform.Services;

namespace FidgetToys.Platform.Core;

public sealed partial class Engine
{
    /// <summary>
    /// Slot 0 holds the method without parameters, slot 1 the one with a single parameter. A failed
    /// lookup is cached too, as two nulls.
    /// </summary>
    private readonly Dictionary<(Type, string), MethodInfo?[]> _messageCache = new();

    /// <summary>
    /// Calls the public operation of this name on each behaviour of the target that has it. A text or
    /// scene-object argument is passed when the operation takes one parameter. Iterator operations start
    /// as sequences. No receiver logs a warning.
    /// </summary>
    public void SendMessage(SceneObject target, string name, object? argument)
    {
        var received = false;
        foreach (var c in target.Components.ToArrayFast())
        {
            if (c is not Behaviour b || c.IsDestroyed) continue;
            received |= Deliver(b, name, argument);
        }
        if (!received) Log.Warning($"SendMessage {name} has no receiver on {target.Path}");
    }

    internal void SendMessage(Behaviour b, string name, object? argument)
    {
        if (!Deliver(b, name, argument)) Log.Warning($"SendMessage {name} has no receiver on {b.SceneObject.Path}");
    }

    private bool Deliver(Behaviour b, string name, object? argument)
    {
        var key = (b.GetType(), name);
        if (!_messageCache.TryGetValue(key, out var methods))
        {
            methods = new MethodInfo?[2];
            // Non-public methods are matched as well.
            foreach (var m in b.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) methods[0] ??= m;
                else if (ps.Length == 1) methods[1] ??= m;
            }
            _messageCache[key] = methods;
        }
        MethodInfo? method = null;
        object?[]? args = null;
        // A null argument also selects the one-parameter method. Text sent to a method taking a
        // scene object does not fit, so the parameterless one is used if there is one.
        if (methods[1] is { } one && (argument is null || one.GetParameters()[0].ParameterType.IsInstanceOfType(argument)))
        {
            method = one;
            args = new[] { argument };
        }
        else if (methods[0] is { } none)
        {
            method = none;
            args = Array.Empty<object?>();
        }
        if (method is null) return false;
        Guard(b, name, () =>
        {
            var result = method.Invoke(b, args);
            if (result is IEnumerator routine) Sequences.Start(b, routine, name);
        });
        // True even if the method threw, since Guard has already logged that.
        return true;
    }
}
