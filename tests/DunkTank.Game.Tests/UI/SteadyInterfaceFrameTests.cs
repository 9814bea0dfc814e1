using System.Numerics;
using DunkTank.Game;
using DunkTank.Game.Tests.Fixtures;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.UI;

public sealed class SteadyInterfaceFrameTests
{
    [Fact]
    public void A_steady_frame_with_a_screen_shown_and_the_settings_popup_open_allocates_nothing()
    {
        var ui = new UiScene();
        ui.AddScreen(ScreenId.Main);
        ui.AddPopup<SettingsPopup>(PopupId.Settings);
        var counter = UiScene.Element(ui.Root, "Coins", new Vector2(80, 900), new Vector2(120, 50), depth: 3).SceneObject;
        counter.AddComponent<DunkTank.Engine.Text>();
        counter.AddComponent<CoinCounter>();
        ui.Open();
        ui.Popups.ShowPopupWithId(PopupId.Settings, null);
        ui.Run(1f);
        Assert.Same(ui.Popups.Popups[0], ui.Popups.CurrentPopup);

        // The same frames once unmeasured, then measured after a collection, as the other steady-frame tests do:
        // what a loaded machine's other tests leave behind does not land in the count.
        ui.Step(120);
        var allocated = ThreadAllocations.During(() => ui.Step(120));

        Assert.Equal(0, allocated);
    }
}
