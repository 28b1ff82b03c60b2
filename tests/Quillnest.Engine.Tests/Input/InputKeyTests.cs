/*
 * Drives a headless host to check how key and wheel events sent between frames show in the input
 * state once Step has run. Went-down, released and wheel values last for one frame, while held
 * stays true until a key-up arrives.
 */
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Input;

namespace Quillnest.Engine.Tests.Input;

public class InputKeyTests
{
    [Fact]
    public void A_press_and_release_between_frames_both_show_and_held_follows_the_last()
    {
        var host = new HeadlessHost();
        host.KeyDown(InputKey.Control);
        host.KeyUp(InputKey.Control);
        host.KeyDown(InputKey.H);
        host.Step();
        var input = host.Input;
        Assert.True(input.KeyWentDown(InputKey.Control));
        Assert.True(input.KeyReleased(InputKey.Control));
        Assert.False(input.KeyHeld(InputKey.Control));
        Assert.True(input.KeyHeld(InputKey.H));

        host.Step();
        // No new event arrived for H, so its went-down mark clears while held stays.
        Assert.False(input.KeyWentDown(InputKey.H));
        Assert.True(input.KeyHeld(InputKey.H));
        Assert.False(input.KeyReleased(InputKey.Control));
    }

    [Fact]
    public void Wheel_steps_add_up_until_the_next_frame_only()
    {
        var host = new HeadlessHost();
        host.Wheel(1);
        host.Wheel(0.5f);
        host.Step();
        Assert.Equal(1.5f, host.Input.WheelSteps);
        host.Step();
        Assert.Equal(0f, host.Input.WheelSteps);
    }
}
