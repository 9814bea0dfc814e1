using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Framework;

/// <summary>
/// Shows one popup at a time over a dimmed backdrop. A request appears after the popup's delay;
/// requests made while a popup is open wait in a queue and follow it, with the backdrop kept dim
/// between them. Interface presses are off while a popup slides in or out.
/// </summary>
public sealed class GUIPopupManager : SceneSingleton<GUIPopupManager>
{
    private const float BackdropShade = 0.12941177f; // 33 of 255

    /// <summary>The backdrop's colour while no popup is open.</summary>
    public Color FadeColorFrom { get; set; } = new(BackdropShade, BackdropShade, BackdropShade, 0f);

    /// <summary>The backdrop's colour while a popup is open.</summary>
    public Color FadeColorTo { get; set; } = new(BackdropShade, BackdropShade, BackdropShade, 0.85f);

    /// <summary>Seconds the backdrop takes to dim.</summary>
    public float FadeTime { get; set; } = 0.5f;

    public EaseType FadeType { get; set; } = EaseType.linear;

    public List<GUIPopup> Popups { get; set; } = new();

    /// <summary>The backdrop that dims what lies behind the open popup.</summary>
    public Image Fade { get; set; } = null!;

    private readonly Queue<PopupQueueArgs> _popupsQueue = new();

    private bool _isInTransition;

    private GameContext _game = null!;

    /// <summary>False from the moment a popup starts to appear until the backdrop has faded out after the last one.</summary>
    public bool AllowCut => _game.AllowCut;

    /// <summary>The popup that is open or opening, or null.</summary>
    public GUIPopup? CurrentPopup { get; set; }

    private bool IsInTransition
    {
        get => _isInTransition;
        set
        {
            if (value == _isInTransition) return;
            _isInTransition = value;
            var dispatcher = GUIScreenManager.Of(Host)?.CurrentEventSystem ?? EventDispatcher.Of(Host);
            dispatcher.Enabled = !value;
        }
    }

    /// <summary>Opens the popup <paramref name="id"/> after its delay, or queues the request while a popup is open.</summary>
    public void ShowPopupWithId(PopupId id, PopupArgs? args)
    {
        if (CurrentPopup is not null)
        {
            QueuePopup(id, args);
            return;
        }
        Tween.Cancel(Fade.SceneObject);
        var popup = FindPopup(id);
        if (popup is null)
        {
            Host.Log.Warning("No popup to show with id = " + id);
            return;
        }
        Tween.DelayedCall(SceneObject, popup.Delay, () => Appear(popup, id, args));
    }

    /// <summary>Closes the open popup, if there is one.</summary>
    public void CloseCurrentPopup()
    {
        if (CurrentPopup is not null) HidePopupWithId(CurrentPopup.Id);
    }

    /// <summary>Whether <paramref name="id"/> is open, opening or waiting in the queue.</summary>
    public bool IsCurrentOrQueued(PopupId id)
    {
        if (CurrentPopup is not null && CurrentPopup.Id == id) return true;
        foreach (var queued in _popupsQueue)
        {
            if (queued.PopupId == id) return true;
        }
        return false;
    }

    private void Appear(GUIPopup popup, PopupId id, PopupArgs? args)
    {
        IsInTransition = true;
        CurrentPopup = popup;
        popup.SceneObject.SetActive(true);
        popup.Show(args, false, () => IsInTransition = false);
        Fade.SceneObject.SetActive(true);
        Fade.Material = popup.FadeMaterial;
        _game.AllowCut = false;
        Tween.Color(Fade.SceneObject, Fade, FadeColorTo, FadeTime).SetEase(FadeType);
        _game.Events.RaisePopupShown(id);
    }

    private void HidePopupWithId(PopupId id)
    {
        Tween.Cancel(Fade.SceneObject);
        var popup = CurrentPopup;
        if (popup is null || popup.Id != id) return;
        IsInTransition = true;
        popup.Hide(false, () =>
        {
            IsInTransition = false;
            popup.SceneObject.SetActive(false);
            CurrentPopup = null;
            DequeuePopup();
        });
        if (_popupsQueue.Count == 0)
        {
            Tween.Color(Fade.SceneObject, Fade, FadeColorFrom, popup.MaxTransitionTime).SetOnComplete(() =>
            {
                Fade.SceneObject.SetActive(false);
                _game.AllowCut = true;
                _game.Events.RaisePopupClosed(id);
            });
        }
        else
        {
            // The next popup follows on a backdrop that stays dim.
            _game.Events.RaisePopupClosed(id);
        }
    }

    private void QueuePopup(PopupId id, PopupArgs? args) =>
        _popupsQueue.Enqueue(new PopupQueueArgs { PopupId = id, PopupArgs = args });

    private void DequeuePopup()
    {
        if (_popupsQueue.Count == 0) return;
        var next = _popupsQueue.Dequeue();
        ShowPopupWithId(next.PopupId, next.PopupArgs);
    }

    private GUIPopup? FindPopup(PopupId id)
    {
        for (var i = 0; i < Popups.Count; i++)
        {
            if (Popups[i].Id == id) return Popups[i];
        }
        return null;
    }

    protected override void OnCreate()
    {
        Register();
        _game = GameContext.Of(Host);
        Fade.Color = FadeColorFrom;
        Fade.SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        _game.Events.RaisePopupManagerStarted();
    }
}
