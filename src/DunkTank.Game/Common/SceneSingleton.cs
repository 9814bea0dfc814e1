using System.Diagnostics.CodeAnalysis;
using DunkTank.Engine;

namespace DunkTank.Game.Common;

/// <summary>
/// Base of the game's managers: one component of type <typeparamref name="T"/> registers itself, as the
/// first step of its creation hook, with the game it belongs to (<see cref="GameContext"/>). Others are
/// handed it by whoever made them, or ask their own host for it once, through <see cref="Of"/>.
/// </summary>
[SuppressMessage("Design", "CA1000:Do not declare static members on generic types", Justification = "Called through the manager's own type (LevelManager.Of(host)), which names no type argument.")]
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private TransformCache _cachedTransform;
    private GameContext? _game;

    /// <summary>The game this manager belongs to, asked of its own host once.</summary>
    protected GameContext Game => _game ??= GameContext.Of(Host);

    /// <summary>
    /// Registers this component with its own host's game, as the first step of its creation hook; a second
    /// registration there writes an error line and changes nothing.
    /// </summary>
    protected void Register() => Game.Register((T)this);

    /// <summary>The component's own transform, asked of the engine once and then kept.</summary>
    public Transform CachedTransform => _cachedTransform.Get(this);

    /// <summary>The registered <typeparamref name="T"/> of the game on <paramref name="host"/>, or null.</summary>
    public static T? Of(GameHost host) => GameContext.Of(host).Manager<T>();
}
