using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>The target button a chunk carries; its hint arrow shows on the first level only.</summary>
public sealed class ChunkButton : BaseBehaviour
{
    /// <summary>An arrow that points the player to the button; a button may have none.</summary>
    public Transform? hintArrow;

    public void EnableArrow()
    {
        if (hintArrow is not null) hintArrow.SceneObject.SetActive(PlayerManager.PlayerLevel == 1);
    }
}
