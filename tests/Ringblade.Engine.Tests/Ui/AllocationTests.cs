/*
 * Puts a labelled button, a scrolling list and a joystick on one canvas, then requires that 200
 * pointer moves and joystick reads allocate nothing.
 */
using Ringblade.Engine.Ui;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Ui;

public class AllocationTests
{
    [Fact]
    public void Steady_frames_with_a_moving_pointer_over_widgets_allocate_nothing()
    {
        using var f = new UiFixture();
        var button = f.ButtonBox("btn", 0f, 0f, 200f, 100f);
        f.Add(f.Box("label", 0f, 0f, 200f, 100f, button.RectTransform()), new Text { Content = "开始游戏 start" });
        var view = f.ImageBox("view", 300f, 0f, 200f, 100f);
        var content = f.Box("content", 0f, 0f, 200f, 0f, view.RectTransform);
        f.Add(content, new VerticalLayout { FitHeight = true });
        for (int i = 0; i < 5; i++) f.ImageBox("row", 0f, 0f, 200f, 40f, content);
        f.Add(view.RectTransform!, new ScrollRect { Viewport = view.RectTransform, Content = content });
        var joy = f.Add(f.ImageBox("joy", 0f, 400f, 200f, 200f).RectTransform!, new Joystick());
        // Runs before the measurement, so one-time costs such as JIT compilation are not counted.
        // The pointer sweeps x from 0 to 450, over both the button and the list.
        for (int i = 0; i < 10; i++) f.Move(i * 50f, 50f);

        float sum = 0f;
        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                f.Move(i % 600, 50f + i % 500);
                sum += joy.Direction.X;
            }
        });
        Assert.Equal(0, allocated);
        // With no press, key or stick the joystick reports zero, so the sum stays exactly 0.
        Assert.Equal(0f, sum);
    }
}
