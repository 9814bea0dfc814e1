using System.Runtime.CompilerServices;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// Base of the game's managers: one component of type <typeparamref name="T"/> registers itself, as the
/// first step of its creation hook, as the type's <see cref="Instance"/>; every other component reaches
/// the manager through it at the moment of the call.
/// </summary>
/// <remarks>
/// A registration belongs to the game host whose scene holds the component, so two hosts (two games
/// side by side in one test) each have their own managers. Nothing clears a registration, not even the
/// destruction of the registered component.
/// </remarks>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static readonly ConditionalWeakTable<GameHost, T> registrations = new();

    // The host asked about last and its answer: nearly every read comes from the same host, and this
    // answers it without a table look-up.
    private static GameHost? lastHost;
    private static T? lastInstance;

    private TransformCache cachedTransform;

    /// <summary>
    /// The registered instance of <typeparamref name="T"/> in the running host, or null if none has
    /// registered. Never searches the scene and never creates one. Writing it registers the component;
    /// a second registration in the same host writes an error line and changes nothing.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var host = GameHost.Current;
            if (host is null) return null;
            if (ReferenceEquals(host, lastHost)) return lastInstance;
            if (!registrations.TryGetValue(host, out var found)) return null;
            lastHost = host;
            lastInstance = found;
            return found;
        }
        protected set
        {
            if (value is null) return;
            var host = value.Host;
            if (registrations.TryGetValue(host, out _))
            {
                // The newer component keeps running; it is only left out of Instance.
                host.Log.Error("One or more instance of " + typeof(T).Name);
                return;
            }
            registrations.Add(host, value);
            lastHost = host;
            lastInstance = value;
        }
    }

    /// <summary>The component's own transform, asked of the engine once and then kept.</summary>
    public Transform CachedTransform => cachedTransform.Get(this);
}
