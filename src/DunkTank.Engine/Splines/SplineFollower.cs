namespace DunkTank.Engine;

/// <summary>What a follower does when it reaches an end of its curve.</summary>
public enum SplineEndBehaviour
{
    /// <summary>Starts over from the other end (on a closed curve, simply goes round).</summary>
    Loop,

    /// <summary>Turns round and travels back.</summary>
    PingPong,

    /// <summary>Stays at the end.</summary>
    Stop,
}

/// <summary>
/// Moves its object along a curve at <see cref="Speed"/> world units per second, optionally turning it to
/// face the direction of travel; its children ride along. The follower sets its object's world position,
/// so its curve sits elsewhere (when none is set, the nearest curve above the follower's object is used).
/// </summary>
public sealed class SplineFollower : SplineUser
{
    private float _startFraction;
    private float _fraction;
    private bool _moved;

    /// <summary>World units per second along the curve; a negative speed travels toward its start.</summary>
    public float Speed { get; set; } = 1f;

    public SplineEndBehaviour EndBehaviour { get; set; } = SplineEndBehaviour.Loop;

    /// <summary>When set, the object's forward axis (z) turns to the direction of travel, its up axis toward the curve's up.</summary>
    public bool RotateToDirection { get; set; }

    /// <summary>Where the follower starts, and starts again on <see cref="Restart"/> (0 to 1); a follower that has not moved yet goes there at once.</summary>
    public float StartFraction
    {
        get => _startFraction;
        set
        {
            _startFraction = Math.Clamp(value, 0f, 1f);
            if (_moved) return;
            _fraction = _startFraction;
            Rebuild();
        }
    }

    /// <summary>Where the follower is, as a fraction of the curve's length; setting it moves the object there.</summary>
    public float Fraction
    {
        get => _fraction;
        set
        {
            _fraction = Math.Clamp(value, 0f, 1f);
            _moved = true;
            Rebuild();
        }
    }

    /// <summary>True while a ping-pong follower travels against the sign of its speed.</summary>
    public bool IsReversed { get; private set; }

    /// <summary>True once a stopping follower has reached its end.</summary>
    public bool IsFinished { get; private set; }

    protected override bool MovesOwnObject => true;

    /// <summary>Back to the start fraction, travelling forward, and placed there.</summary>
    public void Restart()
    {
        _fraction = _startFraction;
        _moved = false;
        IsReversed = false;
        IsFinished = false;
        Rebuild();
    }

    /// <summary>Places the object at its fraction of the curve.</summary>
    public override void Rebuild()
    {
        var curve = ResolveCurve();
        if (curve is null) return;
        var t = Transform;
        t.Position = curve.GetPoint(_fraction);
        if (RotateToDirection)
        {
            var direction = curve.GetDirection(_fraction);
            if ((Speed < 0f) != IsReversed) direction = -direction;
            if (SplineMath.TryLookRotation(direction, curve.Transform.Up, out var rotation)) t.Rotation = rotation;
        }
        MarkBuilt(curve);
    }

    protected internal override void Update()
    {
        var curve = Curve;
        if (curve is null) return;
        var length = curve.WorldLength;
        var step = Speed * Host.Time.DeltaTime;
        if (step != 0f && length > 0f && !IsFinished)
        {
            Advance(step / length);
            Rebuild();
        }
        else base.Update();
    }

    private void Advance(float delta)
    {
        _moved = true;
        var f = _fraction + (IsReversed ? -delta : delta);
        switch (EndBehaviour)
        {
            case SplineEndBehaviour.Loop:
                f -= MathF.Floor(f);
                break;
            case SplineEndBehaviour.PingPong:
                // Unfold into one there-and-back trip of length 2, wrap, and read position and direction off it.
                var trip = IsReversed ? 2f - f : f;
                trip -= 2f * MathF.Floor(trip / 2f);
                IsReversed = trip > 1f;
                f = IsReversed ? 2f - trip : trip;
                break;
            default:
                if (f >= 1f || f <= 0f)
                {
                    f = Math.Clamp(f, 0f, 1f);
                    IsFinished = true;
                }
                break;
        }
        _fraction = f;
    }
}
