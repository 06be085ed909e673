using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>NO BOXES looks like a button that does nothing, focused or not; a box brings the usual look back.</summary>
public class NoBoxesLookTests
{
    [Fact]
    public void Without_a_box_the_open_button_is_grey_with_a_faded_caption_and_a_grey_ring_until_a_box_comes()
    {
        var f = new LootBoxFixture(freeBoxDue: false, before: s => s.SetInt(SavedKeys.LootBox, 1));
        f.ShowLootBox();
        f.Host.Step();
        var open = f.Box.btnOpenBox!;
        var caption = open.GetComponent<UiText>()!;
        var usual = (open.NormalColor, open.FocusColor, caption.Color);
        Assert.Equal(OpenButtonCaption.Open, caption.Text);

        f.Settings.SetInt(SavedKeys.LootBox, 0);
        f.Box.UpdateLootBox();
        f.Host.Step();
        Assert.Equal(OpenButtonCaption.NoBox, caption.Text);
        Assert.Equal(OpenButtonCaption.OffColour, open.NormalColor);
        Assert.Equal(OpenButtonCaption.OffRing, open.FocusColor);
        Assert.True(caption.Color.A < usual.Item3.A * 0.5f);
        Assert.True(open.Interactable);                         // a press still goes to the box, which does nothing

        f.Settings.SetInt(SavedKeys.LootBox, 1);
        f.Box.UpdateLootBox();
        f.Host.Step();
        Assert.Equal(usual, (open.NormalColor, open.FocusColor, caption.Color));
    }
}
