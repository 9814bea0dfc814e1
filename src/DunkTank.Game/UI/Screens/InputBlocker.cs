using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Screens;

/// <summary>An overlay that, while shown, stops presses from reaching the interface beneath it.</summary>
public sealed class InputBlocker : SceneSingleton<InputBlocker>
{
    /// <summary>The overlay image (scene data).</summary>
    public Image? Blocker { get; set; }

    /// <summary>Shows the overlay when <paramref name="block"/> is true and hides it otherwise.</summary>
    public void SetBlocking(bool block)
    {
        Blocker!.SceneObject.SetActive(block);
    }

    protected override void OnCreate()
    {
        Register();
    }
}
