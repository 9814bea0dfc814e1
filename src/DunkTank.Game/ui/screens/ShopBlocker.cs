using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>An overlay that, while shown, stops presses from reaching the interface beneath it.</summary>
public sealed class ShopBlocker : SceneSingleton<ShopBlocker>
{
    /// <summary>The overlay image (scene data).</summary>
    public Image? blocker;

    /// <summary>Shows the overlay when <paramref name="block"/> is true and hides it otherwise.</summary>
    public void BlockUI(bool block)
    {
        blocker!.SceneObject.SetActive(block);
    }

    protected override void OnCreate()
    {
        Instance = this;
    }
}
