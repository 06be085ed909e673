/*
 * Steps the demo scene in a headless host and checks its key and button reactions and where its
 * boxes stand. Each test calls Start for a host of its own, so click counts and log entries begin
 * afresh.
 */
using Laneway.Platform;
using Laneway.DevScenes;

namespace Laneway.Desktop.Tests;

/// <summary>The demo scene's behaviour that the window tests look for, stepped without a window.</summary>
[Collection(DisplayCollection.Name)]
public class DemoSceneTests
{
    private static (HeadlessHost host, DemoStatus demo) Start()
    {
        var host = new HeadlessHost(1f / 60f, seed: 5);
        DevScenes.Program.Scenes.Register(host.Engine);
        // The scene must be registered before it can be loaded by name, and DemoStatus is looked
        // up only after two steps.
        host.Load(DemoScene.Name).Step(2);
        return (host, host.Engine.FindComponent<DemoStatus>()!);
    }

    [Fact]
    public void KeyPress_IsShownAndLoggedOnce()
    {
        var (host, demo) = Start();
        // Six frames of holding must still give one log line, so a handler that fired on every
        // held frame would count more.
        host.HoldKey(Key.W, frames: 6);
        Assert.Equal(Key.W, demo.LastKey);
        Assert.Equal(1, host.Log.Count("demo: key W"));
        Assert.Contains("Last key: W", demo.Status!.Text);
    }

    [Fact]
    public void ButtonClick_RunsTheHandler()
    {
        var (host, demo) = Start();
        host.ClickButton(DemoScene.ButtonName);
        host.ClickButton(DemoScene.ButtonName);
        Assert.Equal(2, demo.Clicks);
        Assert.True(host.Log.Contains("demo: button clicked (2)"));
        Assert.Contains("Clicks: 2", demo.Status!.Text);
    }

    [Fact]
    public void ScenePlacesRedAtPlusXAndBlueAtMinusX()
    {
        var (host, _) = Start();
        var red = host.Engine.FindByName("Red box")!;
        var blue = host.Engine.FindByName("Blue box")!;
        Assert.True(red.Transform.Position.X > 0 && blue.Transform.Position.X < 0);
    }
}
