using System.Globalization;
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The heads-up screen during play: the level number, a swipe hint that shrinks away at the first
/// swipe of each display, a praise text that pops up on every counted button hit (and leaves as soon as the
/// next aim begins), and the settings button.
/// </summary>
public sealed class MainScreen : GUIScreen
{
    private const float HintHideTime = 0.3f;

    public RectTransform hintRoot = null!;

    public Text levelText = null!;

    public Text nextLevelText = null!;

    public Text currentLevelText = null!;

    public RectTransform perfectRoot = null!;

    /// <summary>Every text here shows the same praise string.</summary>
    public List<Text> perfectFields = new();

    /// <summary>The praise strings to choose from; at least one.</summary>
    public List<string> perfectTexts = new();

    /// <summary>Seconds the praise takes to grow in.</summary>
    public float perfectShow = 0.2f;

    /// <summary>Seconds the praise takes to shrink out.</summary>
    public float perfectHide = 0.1f;

    /// <summary>Seconds the praise stays at full size.</summary>
    public float perfectHideDelay = 0.3f;

    /// <summary>The praise chosen last; lives as long as the screen.</summary>
    public string previousPerfect = "";

    private readonly List<string> candidates = new();
    private Action? onPerfectShown;
    private Action? onPerfectHidden;
    private Action? onHintHidden;
    private Action? onAimMoved;
    private bool praiseLeaving;

    public override void Show(bool immediately, Action? action)
    {
        base.Show(immediately, action);
        var level = PlayerManager.PlayerLevel;
        levelText.Content = level.ToString(CultureInfo.InvariantCulture);
        nextLevelText.Content = (level + 1).ToString(CultureInfo.InvariantCulture);
        currentLevelText.Content = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        hintRoot.Transform.LocalScale = Vector3.One;
        hintRoot.SceneObject.SetActive(true);
        perfectRoot.Transform.LocalScale = Vector3.Zero;
        Tween.Cancel(perfectRoot.SceneObject);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var events = GameContext.Of(Host).Events;
        events.AimSwiped += OnMoveStarted;
        events.AimSwiped += onAimMoved ??= OnAimMoved;
        events.ButtonHit += OnButtonHitted;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var events = GameContext.Of(Host).Events;
        events.AimSwiped -= OnMoveStarted;
        events.AimSwiped -= onAimMoved;
        events.ButtonHit -= OnButtonHitted;
    }

    public void OnButtonHitted() => ShowPerfect();

    /// <summary>Shrinks the swipe hint away, once per display of the screen.</summary>
    public void OnMoveStarted()
    {
        GameContext.Of(Host).Events.AimSwiped -= OnMoveStarted;
        var hint = hintRoot.SceneObject;
        Tween.Scale(hint, Vector3.Zero, HintHideTime)
            .SetEase(EaseType.easeInBack)
            .SetOnComplete(onHintHidden ??= () => Tween.Cancel(hintRoot.SceneObject));
    }

    /// <summary>Opens the settings popup, unless it is already open or waiting.</summary>
    public void OnSettingsClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        var popups = GUIPopupManager.Instance;
        if (popups is null || popups.IsCurrentOrQueued(PopupId.Settings)) return;
        popups.ShowPopupWithId(PopupId.Settings, null);
    }

    /// <summary>A praise string other than the previous one (the first string when all equal it).</summary>
    public string GetNextPerfectText()
    {
        candidates.Clear();
        for (var i = 0; i < perfectTexts.Count; i++)
        {
            var text = perfectTexts[i];
            if (previousPerfect.Length == 0 || !string.Equals(text, previousPerfect, StringComparison.Ordinal)) candidates.Add(text);
        }
        var choice = candidates.Count > 0 ? candidates[Host.Random.Range(0, candidates.Count)] : perfectTexts[0];
        previousPerfect = choice;
        return choice;
    }

    /// <summary>Grows the praise in, holds it and shrinks it away; a new hit starts it again from nothing.</summary>
    public void ShowPerfect()
    {
        var root = perfectRoot.SceneObject;
        perfectRoot.Transform.LocalScale = Vector3.Zero;
        Tween.Cancel(root);
        root.SetActive(true);
        praiseLeaving = false;
        var text = GetNextPerfectText();
        for (var i = 0; i < perfectFields.Count; i++) perfectFields[i].Content = text;
        Tween.Scale(root, Vector3.One, perfectShow)
            .SetEase(EaseType.easeOutBack)
            .SetOnComplete(onPerfectShown ??= ShrinkPerfect);
    }

    /// <summary>The next aim has begun: a praise still showing shrinks away now, not over the aim.</summary>
    private void OnAimMoved()
    {
        if (praiseLeaving || !perfectRoot.SceneObject.ActiveSelf) return;
        praiseLeaving = true;
        Tween.Cancel(perfectRoot.SceneObject);
        Tween.Scale(perfectRoot.SceneObject, Vector3.Zero, perfectHide)
            .SetEase(EaseType.easeInCubic)
            .SetOnComplete(onPerfectHidden ??= HidePerfect);
    }

    private void ShrinkPerfect()
    {
        Tween.Scale(perfectRoot.SceneObject, Vector3.Zero, perfectHide)
            .SetEase(EaseType.easeInCubic)
            .SetDelay(perfectHideDelay)
            .SetOnComplete(onPerfectHidden ??= HidePerfect);
    }

    private void HidePerfect()
    {
        var root = perfectRoot.SceneObject;
        root.SetActive(false);
        perfectRoot.Transform.LocalScale = Vector3.Zero;
        Tween.Cancel(root);
    }
}
