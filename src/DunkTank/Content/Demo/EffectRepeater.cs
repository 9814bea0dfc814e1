using DunkTank.Engine;

namespace DunkTank.Content.Demo;

/// <summary>Switches a child effect off and on again at a fixed interval, which replays it.</summary>
internal sealed class EffectRepeater : Component
{
    private float _next;

    public SceneObject? Effect { get; set; }
    public float Interval { get; set; } = 3f;

    protected override void Start() => _next = Time.Now + Interval;

    protected override void Update()
    {
        if (Effect is null || Time.Now < _next) return;
        _next += Interval;
        Effect.SetActive(false);
        Effect.SetActive(true);
    }
}
