using Laneway.Platform;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Ui.Run;

/// <summary>Where the run interface puts things, at window sizes from tiny to ultra-wide.</summary>
[Collection(SlotsCollection.Name)]
public class HudLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 320, 180 }, { 1920, 1080 }, { 2560, 1080 }, { 800, 600 }, { 1000, 1400 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_text_lies_inside_the_box_it_is_written_on(int width, int height)
    {
        var f = new HudFixture(loaded: true, withRunner: true);
        f.Host.Input.ScreenWidth = width;
        f.Host.Input.ScreenHeight = height;
        // Show everything there is: every indicator, the pause, countdown, game-over panels and the hint.
        foreach (var o in f.Engine.Objects)
            if (o.GetComponent<UiRect>() != null) o.SetActive(true);
        var canvas = f.Obj("HUDCanvas").GetComponent<UiCanvas>()!;
        int checkedTexts = 0;
        foreach (var o in f.Engine.Objects)
        {
            if (o.GetComponent<UiText>() is not { } text || text.Text.Length == 0) continue;
            var box = BoxOf(o);
            if (box == null) continue;
            var r = o.GetComponent<UiRect>()!.ScreenRect(canvas);
            var b = box.GetComponent<UiRect>()!.ScreenRect(canvas);
            const float slack = 0.5f;
            Assert.True(r.Width > 0 && r.Height > 0, $"'{text.Text}' ({o.Name}) has no room at {width}x{height}: {r}");
            Assert.True(r.X >= b.X - slack && r.Y >= b.Y - slack && r.X + r.Width <= b.X + b.Width + slack && r.Y + r.Height <= b.Y + b.Height + slack,
                $"'{text.Text}' ({o.Name}) at {r} spills out of {box.Name} at {b} at {width}x{height}");
            // At least the height of its letters, so it is drawn at its size, not squeezed.
            Assert.True(r.Height >= text.FontSize * canvas.Scale - slack, $"'{text.Text}' ({o.Name}) is shorter than its letters");
            checkedTexts++;
        }
        Assert.True(checkedTexts > 30, $"only {checkedTexts} texts checked");
    }

    // The nearest element above that draws a box (an image that is not a full-screen tint, or a button).
    private static GameObject? BoxOf(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            var rect = go.GetComponent<UiRect>();
            if (rect == null) continue;
            if (go.GetComponent<UiButton>() != null || (go.GetComponent<UiImage>() != null && !rect.Stretch)) return go;
        }
        return null;
    }
}
