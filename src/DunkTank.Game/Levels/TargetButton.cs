using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>The target button a moving target carries; its hint arrow shows on the first level only.</summary>
public sealed class TargetButton : BaseBehaviour
{
    /// <summary>An arrow that points the player to the button; a button may have none. Scene data.</summary>
    public Transform? HintArrow { get; set; }

    /// <summary>Shows or hides the hint arrow.</summary>
    public void ShowHint(bool show) => HintArrow?.SceneObject.SetActive(show);
}
