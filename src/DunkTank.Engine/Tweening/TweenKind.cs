namespace DunkTank.Engine;

/// <summary>What a pooled tween drives.</summary>
internal enum TweenKind
{
    /// <summary>Nothing: a delayed call, whose completion is the call.</summary>
    Call,
    Position,
    LocalPosition,
    PositionZ,
    LocalScale,
    Color,
    AnchoredPosition,
    FloatValue,
    Vector2Value,
    Vector3Value,
    ColorValue,
}
