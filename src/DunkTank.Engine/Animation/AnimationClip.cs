namespace DunkTank.Engine;

/// <summary>One animated property of one transform: the transform's path under the animated object ("" for the object itself).</summary>
public sealed record AnimationClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);

/// <summary>
/// A clip: a length, looping or not, keyframed curves of transforms below the animated object, and
/// events at clip times. A clip can be shared by any number of animators; once a controller that uses it
/// is assigned to an animator it can no longer be changed.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive number of seconds.");
        Name = name;
        Length = length;
        IsLooping = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<AnimationClipCurve> Curves => _curves;

    /// <summary>The clip's events, in time order (events at the same time keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>True once an animator plays the clip; it is then read-only.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Sets the curve of one property of the transform at <paramref name="path"/>, replacing an earlier one.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        ThrowIfFrozen();
        for (var i = 0; i < _curves.Count; i++)
        {
            if (_curves[i].Path != path || _curves[i].Property != property) continue;
            _curves[i] = new AnimationClipCurve(path, property, curve);
            return this;
        }
        _curves.Add(new AnimationClipCurve(path, property, curve));
        return this;
    }

    /// <summary>Adds an event; its time must lie within the clip.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ThrowIfFrozen();
        if (animationEvent.FunctionName is null) throw new ArgumentException("The event names no method.", nameof(animationEvent));
        if (!(animationEvent.Time >= 0 && animationEvent.Time <= Length))
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, $"The event lies outside clip '{Name}' (0 to {Length} s).");
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > animationEvent.Time) at--;
        _events.Insert(at, animationEvent);
        return this;
    }

    public override string ToString() => Name;

    internal void Freeze() => IsFrozen = true;

    private void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Clip '{Name}' is in use and can no longer be changed.");
    }
}
