using DunkTank.Engine;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Common;

/// <summary>
/// The shared state of one game, kept by the host that runs it: the registered managers, the game's
/// events, and which screen is shown. Two hosts in one process each have their own, so two games never
/// meet. Made the first time it is asked for; it lives as long as its host, across scene loads.
/// </summary>
public sealed class GameContext
{
    private readonly Dictionary<Type, Component> _managers = new();

    private GameContext(GameHost host) => Host = host;

    /// <summary>The host this game runs on.</summary>
    public GameHost Host { get; }

    /// <summary>The game's events: throws and hits, progress, screens and popups.</summary>
    public GameEvents Events { get; } = new();

    /// <summary>
    /// The id of the screen most recently made current. <see cref="ScreenId.Main"/> when the game starts;
    /// the screen manager sets it to <see cref="ScreenId.None"/> when it is made.
    /// </summary>
    public ScreenId CurrentScreenId { get; set; } = ScreenId.Main;

    /// <summary>
    /// The current id as it was when the latest screen request was accepted. <see cref="ScreenId.Main"/>
    /// when the game starts, and never reset, not even by a new screen manager.
    /// </summary>
    public ScreenId PreviousScreenId { get; set; } = ScreenId.Main;

    /// <summary>False from the moment a popup starts to appear until the backdrop has faded out after the last one.</summary>
    public bool AllowCut { get; internal set; } = true;

    /// <summary>The context of <paramref name="host"/>; made the first time.</summary>
    public static GameContext Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new GameContext(h));
    }

    /// <summary>The registered manager of type <typeparamref name="T"/>, or null when none has registered.</summary>
    public T? Manager<T>() where T : Component =>
        _managers.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>
    /// Registers <paramref name="manager"/> as this game's <typeparamref name="T"/>. The first registration
    /// stays: a later one writes an error line and changes nothing (the newer component keeps running,
    /// unregistered). Nothing clears a registration, not even the destruction of the component.
    /// </summary>
    public void Register<T>(T manager) where T : Component
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (_managers.TryAdd(typeof(T), manager)) return;
        Host.Log.Error("One or more instance of " + typeof(T).Name);
    }
}
