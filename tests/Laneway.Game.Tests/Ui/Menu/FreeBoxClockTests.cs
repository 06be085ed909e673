using Laneway.Platform;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>
/// The free box against the shared tamper-resistant clock, as the game sets it up: the device clock
/// (the engine's, moved by the fixture) is set forward, trusted time (a simulated machine's boot clock) is not.
/// </summary>
public sealed class FreeBoxClockTests : IDisposable
{
    private readonly SimulatedMachine machine = new(LootBoxFixture.DefaultStartUtc, LootBoxFixture.Zone);

    public FreeBoxClockTests() =>
        TrustedClock.SetUp(new StoredSettings(new DebugLog { EchoToConsole = false }), machine.Sources);

    public void Dispose() => TrustedClock.ClearShared();

    [Fact]
    public void Setting_the_device_clock_forward_brings_the_free_box_no_closer_while_trusted_time_does()
    {
        var f = new LootBoxFixture(freeBoxDue: false);   // the box is due 12 hours from now
        Assert.False(f.Parts.obj_UINotification.ActiveSelf);

        machine.MoveDeviceClock(TimeSpan.FromHours(13));
        f.ClockShift = TimeSpan.FromHours(13);
        f.Host.StepSeconds(2f);
        Assert.False(f.Parts.obj_UINotification.ActiveSelf, "a device clock set 13 hours on gave the free box");
        Assert.Equal("Free Box 12:00:00", f.Menu.txtTimerNewBox!.Text);

        machine.Pass(TimeSpan.FromHours(1));
        f.Host.StepSeconds(1.1f);
        Assert.Equal("Free Box 11:00:00", f.Menu.txtTimerNewBox.Text);
        machine.Pass(TimeSpan.FromHours(11));
        f.Host.StepSeconds(1.1f);
        Assert.True(f.Parts.obj_UINotification.ActiveSelf, "12 hours of trusted time did not give the free box");
        Assert.True(f.Parts.obj_UINotification_LootBox.ActiveSelf);
    }
}
