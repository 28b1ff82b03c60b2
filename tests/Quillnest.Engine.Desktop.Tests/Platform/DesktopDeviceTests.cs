/*
 * Checks that DesktopDevice turns a vibration into a short run of picture offsets, read step by
 * step from AdvanceShake, and that Quit calls the delegate given to the constructor.
 */
using System.Numerics;
using Quillnest.Engine.Desktop.Platform;

namespace Quillnest.Engine.Desktop.Tests.Platform;

public class DesktopDeviceTests
{
    [Fact]
    public void Vibration_shakes_the_picture_for_a_fifth_of_a_second_then_stops()
    {
        var device = new DesktopDevice(() => { });
        Assert.Equal(Vector2.Zero, device.AdvanceShake(1 / 60f, 1f));

        device.Vibrate();
        // Thirty steps of 1/60 s make half a second, so 6 steps are 0.1 s and 12 are 0.2 s.
        var offsets = Enumerable.Range(0, 30).Select(_ => device.AdvanceShake(1 / 60f, 1f)).ToArray();
        Assert.True(offsets.Take(6).All(o => o != Vector2.Zero), "the first tenth of a second shakes");
        Assert.True(offsets.Skip(12).All(o => o == Vector2.Zero), "still after 0.2 s");
        // The limit is the diagonal of 8 pixels on each axis, about 11.3, plus a little for
        // rounding.
        Assert.True(offsets.All(o => o.Length() <= 8f * MathF.Sqrt(2) + 1e-3f));

        // The shake is in pixels, so a larger window shakes by more.
        device.Vibrate();
        var big = device.AdvanceShake(1 / 60f, 2f);
        // Vibrating again makes both samples the first step after a Vibrate, taken at different
        // scales.
        device.Vibrate();
        Assert.True(big.Length() > device.AdvanceShake(1 / 60f, 1f).Length());
    }

    [Fact]
    public void Quit_asks_the_host_to_stop()
    {
        bool quit = false;
        new DesktopDevice(() => quit = true).Quit();
        Assert.True(quit);
    }
}
