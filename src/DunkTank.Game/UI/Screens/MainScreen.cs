using System.Globalization;
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Common;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The heads-up screen during play: the level number, a swipe hint that shrinks away at the first
/// swipe of each display, a praise text that pops up on every counted button hit (and leaves as soon as the
/// next ball is in hand or the next aim begins, so that it never lies over the aiming curve), and the settings button.
/// The screen comes in as the congratulation leaves, over the won level: the swipe hint then waits for the
/// next level and grows in with it, so that it never shows over the won level's picture.
/// </summary>
public sealed class MainScreen : GUIScreen
{
    private const float HintHideTime = 0.3f;
    private const float HintGrowTime = 0.3f;

    public RectTransform HintRoot { get; set; } = null!;

    public Text LevelText { get; set; } = null!;

    public Text NextLevelText { get; set; } = null!;

    public Text CurrentLevelText { get; set; } = null!;

    public RectTransform PraiseRoot { get; set; } = null!;

    /// <summary>Every text here shows the same praise string.</summary>
    public List<Text> PraiseFields { get; set; } = new();

    /// <summary>The praise strings to choose from; at least one.</summary>
    public List<string> PraiseStrings { get; set; } = new();

    /// <summary>Seconds the praise takes to grow in.</summary>
    public float PraiseGrowTime { get; set; } = 0.2f;

    /// <summary>Seconds the praise takes to shrink out.</summary>
    public float PraiseShrinkTime { get; set; } = 0.1f;

    /// <summary>Seconds the praise stays at full size.</summary>
    public float PraiseHoldTime { get; set; } = 0.3f;

    /// <summary>The praise chosen last; lives as long as the screen.</summary>
    public string PreviousPraise { get; set; } = "";

    private readonly List<string> _candidates = new();
    private Action? _onPraiseShown;
    private Action? _onPraiseHidden;
    private Action? _onHintHidden;
    private Action? _sendPraiseAway;
    private bool _praiseLeaving;
    private bool _hintAwaitsLevel;
    private PlayerManager? _player;
    private LevelManager? _levels;

    /// <summary>True while the level in the picture is a won one (the next is built once the congratulation has gone).</summary>
    private bool WonLevelShows => (_levels ??= LevelManager.Of(Host))?.CurrentLevel?.State.IsComplete == true;

    public override void Show(bool immediately, Action? action)
    {
        base.Show(immediately, action);
        var level = (_player ??= PlayerManager.Of(Host)!).PlayerLevel;
        LevelText.Content = level.ToString(CultureInfo.InvariantCulture);
        NextLevelText.Content = (level + 1).ToString(CultureInfo.InvariantCulture);
        CurrentLevelText.Content = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        Tween.Cancel(HintRoot.SceneObject);
        _hintAwaitsLevel = WonLevelShows;
        HintRoot.Transform.LocalScale = _hintAwaitsLevel ? Vector3.Zero : Vector3.One;
        HintRoot.SceneObject.SetActive(true);
        PraiseRoot.Transform.LocalScale = Vector3.Zero;
        Tween.Cancel(PraiseRoot.SceneObject);
    }

    protected override void Update()
    {
        if (!_hintAwaitsLevel || WonLevelShows) return;
        _hintAwaitsLevel = false;
        Tween.Scale(HintRoot.SceneObject, Vector3.One, HintGrowTime).SetEase(EaseType.easeOutBack);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var events = Game.Events;
        events.AimSwiped += OnMoveStarted;
        events.AimSwiped += _sendPraiseAway ??= SendPraiseAway;
        events.AimReady += _sendPraiseAway;
        events.ButtonHit += OnTargetHit;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var events = Game.Events;
        events.AimSwiped -= OnMoveStarted;
        events.AimSwiped -= _sendPraiseAway;
        events.AimReady -= _sendPraiseAway;
        events.ButtonHit -= OnTargetHit;
    }

    public void OnTargetHit() => ShowPraise();

    /// <summary>Shrinks the swipe hint away, once per display of the screen.</summary>
    public void OnMoveStarted()
    {
        // A swipe over the won level is not the next level's first: the hint is still to come.
        if (_hintAwaitsLevel) return;
        Game.Events.AimSwiped -= OnMoveStarted;
        var hint = HintRoot.SceneObject;
        Tween.Scale(hint, Vector3.Zero, HintHideTime)
            .SetEase(EaseType.easeInBack)
            .SetOnComplete(_onHintHidden ??= () => Tween.Cancel(HintRoot.SceneObject));
    }

    /// <summary>Opens the settings popup, unless it is already open or waiting.</summary>
    public void OnSettingsClicked()
    {
        SoundManager.Of(Host)?.PlayButtonClick();
        var popups = GUIPopupManager.Of(Host);
        if (popups is null || popups.IsCurrentOrQueued(PopupId.Settings)) return;
        popups.ShowPopupWithId(PopupId.Settings, null);
    }

    /// <summary>A praise string other than the previous one (the first string when all equal it).</summary>
    public string NextPraise()
    {
        _candidates.Clear();
        for (var i = 0; i < PraiseStrings.Count; i++)
        {
            var text = PraiseStrings[i];
            if (PreviousPraise.Length == 0 || !string.Equals(text, PreviousPraise, StringComparison.Ordinal)) _candidates.Add(text);
        }
        var choice = _candidates.Count > 0 ? _candidates[Host.Random.Range(0, _candidates.Count)] : PraiseStrings[0];
        PreviousPraise = choice;
        return choice;
    }

    /// <summary>Grows the praise in, holds it and shrinks it away; a new hit starts it again from nothing.</summary>
    public void ShowPraise()
    {
        var root = PraiseRoot.SceneObject;
        PraiseRoot.Transform.LocalScale = Vector3.Zero;
        Tween.Cancel(root);
        root.SetActive(true);
        _praiseLeaving = false;
        var text = NextPraise();
        for (var i = 0; i < PraiseFields.Count; i++) PraiseFields[i].Content = text;
        Tween.Scale(root, Vector3.One, PraiseGrowTime)
            .SetEase(EaseType.easeOutBack)
            .SetOnComplete(_onPraiseShown ??= ShrinkPraise);
    }

    /// <summary>The next aim is ready or has begun: a praise still showing shrinks away now, not over the curve.</summary>
    private void SendPraiseAway()
    {
        if (_praiseLeaving || !PraiseRoot.SceneObject.ActiveSelf) return;
        _praiseLeaving = true;
        Tween.Cancel(PraiseRoot.SceneObject);
        Tween.Scale(PraiseRoot.SceneObject, Vector3.Zero, PraiseShrinkTime)
            .SetEase(EaseType.easeInCubic)
            .SetOnComplete(_onPraiseHidden ??= HidePraise);
    }

    private void ShrinkPraise()
    {
        Tween.Scale(PraiseRoot.SceneObject, Vector3.Zero, PraiseShrinkTime)
            .SetEase(EaseType.easeInCubic)
            .SetDelay(PraiseHoldTime)
            .SetOnComplete(_onPraiseHidden ??= HidePraise);
    }

    private void HidePraise()
    {
        var root = PraiseRoot.SceneObject;
        root.SetActive(false);
        PraiseRoot.Transform.LocalScale = Vector3.Zero;
        Tween.Cancel(root);
    }
}
