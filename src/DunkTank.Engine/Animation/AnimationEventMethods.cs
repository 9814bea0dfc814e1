using System.Reflection;
using System.Runtime.CompilerServices;

namespace DunkTank.Engine;

/// <summary>Calls one event method on a component; made once per component type and method name.</summary>
internal abstract class AnimationEventInvoker
{
    public abstract void Invoke(Component target, in AnimationEvent animationEvent);
}

/// <summary>
/// Finds, for a component type, the method an animation event calls, and wraps it in a typed delegate so
/// that each call costs a delegate call and allocates nothing. Results are cached for the process.
/// </summary>
internal static class AnimationEventMethods
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<(Type, string, AnimationEventArgument), AnimationEventInvoker?> Cache = new();

    /// <summary>The invoker of <paramref name="name"/> on <paramref name="type"/>, or null when it has no such method.</summary>
    public static AnimationEventInvoker? Resolve(Type type, string name, AnimationEventArgument argument)
    {
        var key = (type, name, argument);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var known)) return known;
            var made = Create(type, name, argument);
            Cache[key] = made;
            return made;
        }
    }

    private static AnimationEventInvoker? Create(Type type, string name, AnimationEventArgument argument)
    {
        // The most derived declaration wins; among overloads, the one taking the event's own argument,
        // then one taking none, then one taking another kind (which receives that kind's default).
        MethodInfo? none = null, other = null;
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.ContainsGenericParameters) continue;
                var kind = KindOf(m);
                if (kind is null) continue;
                if (kind == argument) return Wrap(m);
                if (kind == AnimationEventArgument.None) none ??= m;
                else other ??= m;
            }
        }
        var chosen = none ?? other;
        return chosen is null ? null : Wrap(chosen);
    }

    private static AnimationEventArgument? KindOf(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return AnimationEventArgument.None;
        if (ps.Length != 1 || ps[0].ParameterType.IsByRef) return null;
        var p = ps[0].ParameterType;
        if (p == typeof(string)) return AnimationEventArgument.String;
        if (p == typeof(int)) return AnimationEventArgument.Int;
        if (p == typeof(float)) return AnimationEventArgument.Float;
        if (p.IsEnum && IsFourBytes(Enum.GetUnderlyingType(p))) return AnimationEventArgument.Int;
        return null;
    }

    private static bool IsFourBytes(Type t) => t == typeof(int) || t == typeof(uint);

    private static AnimationEventInvoker Wrap(MethodInfo m)
    {
        var owner = m.DeclaringType!;
        var ps = m.GetParameters();
        Type invoker;
        if (ps.Length == 0) invoker = typeof(NoArgumentInvoker<>).MakeGenericType(owner);
        else
        {
            var p = ps[0].ParameterType;
            if (p == typeof(string)) invoker = typeof(StringInvoker<>).MakeGenericType(owner);
            else if (p == typeof(int)) invoker = typeof(IntInvoker<>).MakeGenericType(owner);
            else if (p == typeof(float)) invoker = typeof(FloatInvoker<>).MakeGenericType(owner);
            else invoker = typeof(EnumInvoker<,>).MakeGenericType(owner, p);
        }
        return (AnimationEventInvoker)Activator.CreateInstance(invoker, m)!;
    }

    private sealed class NoArgumentInvoker<T>(MethodInfo method) : AnimationEventInvoker where T : Component
    {
        private readonly Action<T> _call = method.CreateDelegate<Action<T>>();

        public override void Invoke(Component target, in AnimationEvent animationEvent) => _call((T)target);
    }

    private sealed class StringInvoker<T>(MethodInfo method) : AnimationEventInvoker where T : Component
    {
        private readonly Action<T, string?> _call = method.CreateDelegate<Action<T, string?>>();

        public override void Invoke(Component target, in AnimationEvent animationEvent) => _call((T)target, animationEvent.StringArgument);
    }

    private sealed class IntInvoker<T>(MethodInfo method) : AnimationEventInvoker where T : Component
    {
        private readonly Action<T, int> _call = method.CreateDelegate<Action<T, int>>();

        public override void Invoke(Component target, in AnimationEvent animationEvent) => _call((T)target, animationEvent.IntArgument);
    }

    private sealed class FloatInvoker<T>(MethodInfo method) : AnimationEventInvoker where T : Component
    {
        private readonly Action<T, float> _call = method.CreateDelegate<Action<T, float>>();

        public override void Invoke(Component target, in AnimationEvent animationEvent) => _call((T)target, animationEvent.FloatArgument);
    }

    private sealed class EnumInvoker<T, TEnum>(MethodInfo method) : AnimationEventInvoker where T : Component where TEnum : unmanaged, Enum
    {
        private readonly Action<T, TEnum> _call = method.CreateDelegate<Action<T, TEnum>>();

        public override void Invoke(Component target, in AnimationEvent animationEvent)
        {
            // The enumeration is four bytes wide (checked when the method was found), so the int reinterprets exactly.
            var value = animationEvent.IntArgument;
            _call((T)target, Unsafe.As<int, TEnum>(ref value));
        }
    }
}
