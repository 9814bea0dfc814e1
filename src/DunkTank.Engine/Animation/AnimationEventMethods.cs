using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace DunkTank.Engine;

/// <summary>Calls one event method of one component, through a delegate bound to that component.</summary>
internal abstract class AnimationEventInvoker
{
    public abstract void Invoke(in AnimationEvent animationEvent);
}

/// <summary>
/// Finds, for a component, the method an animation event calls, and binds it to the component as a typed
/// delegate, so that each call costs a delegate call and allocates nothing. The methods found are cached
/// per component type for the process. <see cref="Component"/> declares that the methods of every type
/// derived from it are kept, so the lookup finds the same methods in a trimmed or natively compiled
/// program as under the JIT, and the delegates are of types known when the program is compiled.
/// </summary>
internal static class AnimationEventMethods
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<(Type, string, AnimationEventArgument), MethodInfo?> Cache = new();

    /// <summary>The invoker of <paramref name="name"/> on <paramref name="target"/>, or null when it has no such method.</summary>
    public static AnimationEventInvoker? Bind(Component target, string name, AnimationEventArgument argument)
    {
        var method = Resolve(target.GetType(), name, argument);
        return method is null ? null : Wrap(method, target);
    }

    private static MethodInfo? Resolve(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string name,
        AnimationEventArgument argument)
    {
        var key = (type, name, argument);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var known)) return known;
            var found = Find(type, name, argument);
            Cache[key] = found;
            return found;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "Each type walked is the component's own type or one of its bases below Component; Component's annotation keeps the methods of every type derived from it.")]
    private static MethodInfo? Find(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string name,
        AnimationEventArgument argument)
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
                if (kind == argument) return m;
                if (kind == AnimationEventArgument.None) none ??= m;
                else other ??= m;
            }
        }
        return none ?? other;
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

    // A delegate of int (or uint) binds to a method taking an enumeration of that underlying type, so an
    // enumeration parameter needs no delegate type made at run time.
    private static AnimationEventInvoker Wrap(MethodInfo m, Component target)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return new NoArgumentInvoker(m.CreateDelegate<Action>(target));
        var p = ps[0].ParameterType;
        if (p == typeof(string)) return new StringInvoker(m.CreateDelegate<Action<string?>>(target));
        if (p == typeof(float)) return new FloatInvoker(m.CreateDelegate<Action<float>>(target));
        if (p.IsEnum && Enum.GetUnderlyingType(p) == typeof(uint)) return new UnsignedInvoker(m.CreateDelegate<Action<uint>>(target));
        return new IntInvoker(m.CreateDelegate<Action<int>>(target));
    }

    private sealed class NoArgumentInvoker(Action call) : AnimationEventInvoker
    {
        public override void Invoke(in AnimationEvent animationEvent) => call();
    }

    private sealed class StringInvoker(Action<string?> call) : AnimationEventInvoker
    {
        public override void Invoke(in AnimationEvent animationEvent) => call(animationEvent.StringArgument);
    }

    private sealed class IntInvoker(Action<int> call) : AnimationEventInvoker
    {
        public override void Invoke(in AnimationEvent animationEvent) => call(animationEvent.IntArgument);
    }

    private sealed class UnsignedInvoker(Action<uint> call) : AnimationEventInvoker
    {
        public override void Invoke(in AnimationEvent animationEvent) => call(unchecked((uint)animationEvent.IntArgument));
    }

    private sealed class FloatInvoker(Action<float> call) : AnimationEventInvoker
    {
        public override void Invoke(in AnimationEvent animationEvent) => call(animationEvent.FloatArgument);
    }
}
