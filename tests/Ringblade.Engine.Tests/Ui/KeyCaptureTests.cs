/*
 * Drives a KeyCapture through simulated keys, pad buttons and pointer moves, and checks what it
 * reports and where the focus ends up. Page builds the scene and appends both of the capture's
 * events to one list, Heard, so their order can be compared as text. A test starts the listening,
 * by Enter or by calling Listen, then presses something and reads Heard, Listening and Focused.
 * Input takes effect when a frame is stepped, so each press must be followed by frames.
 */
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class KeyCaptureTests
{
    /// <summary>A group with a key capture on top of a button; what the capture heard, in order.</summary>
    private sealed class Page : IDisposable
    {
        public Page()
        {
            var group = F.Box("Group", 0f, 0f, 1280f, 720f);
            F.Add(group, new SelectionGroup());
            var face = F.ImageBox("Capture", 10f, 10f, 200f, 40f, group);
            Capture = F.Add(face.RectTransform!, new KeyCapture { TargetGraphic = face });
            F.ButtonBox("Below", 10f, 60f, 200f, 40f, group);
            Capture.OnKey.AddListener(k => Heard.Add(k.ToString()));
            Capture.OnButton.AddListener(b => Heard.Add("pad " + b));
            // The focus is set by running frames, so Focused can be read as soon as the
            // constructor returns.
            F.H.Frames(2);
        }

        public UiFixture F { get; } = new();
        public KeyCapture Capture { get; }
        public List<string> Heard { get; } = new();
        public string? Focused => F.Events.Selected?.SceneObject.Name;

        /// <summary>A press held for three frames, then released.</summary>
        public void Press(Key key)
        {
            F.Runtime.Input.SetKey(key, true);
            // Holding for several frames shows that a press still down is neither heard twice nor
            // passed on to navigation.
            F.H.Frames(3);
            F.Runtime.Input.SetKey(key, false);
            F.H.Step();
        }

        public void Press(GamepadButton button)
        {
            F.Runtime.Input.SetGamepadButton(button, true);
            F.H.Frames(3);
            F.Runtime.Input.SetGamepadButton(button, false);
            F.H.Step();
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Confirm_starts_the_listening_and_the_next_key_is_heard_once_without_moving_the_focus()
    {
        using var p = new Page();
        Assert.Equal("Capture", p.Focused);
        p.Press(Key.Enter);
        Assert.True(p.Capture.Listening);
        // The Enter that began the listening must not be taken as its own answer, although it was
        // held on.
        Assert.Empty(p.Heard);

        // S moves down anywhere else; here it is the answer, and held on it moves nothing either.
        p.Press(Key.S);
        Assert.Equal(["S"], p.Heard);
        Assert.False(p.Capture.Listening);
        Assert.Equal("Capture", p.Focused);

        // The listening ended with the first answer, so the same key navigates again and Heard
        // stays at one entry.
        p.Press(Key.S);
        Assert.Equal("Below", p.Focused);
        Assert.Single(p.Heard);
    }

    [Fact]
    public void Cancel_is_left_to_the_owner_a_pad_button_is_heard_and_losing_the_focus_stops_the_listening()
    {
        using var p = new Page();
        p.Capture.Listen();
        p.F.H.Step();
        p.Press(Key.Escape);
        p.Press(GamepadButton.East);
        Assert.True(p.Capture.Listening);
        Assert.Empty(p.Heard);

        p.Press(GamepadButton.North);
        Assert.Equal(["pad North"], p.Heard);
        Assert.Equal("Capture", p.Focused);

        p.Capture.Listen();
        // Both points lie inside "Below" (x 10 to 210, y 60 to 100), and they differ, so the
        // pointer is moving while over it.
        p.F.Move(50f, 80f);
        p.F.Move(51f, 81f);
        Assert.Equal("Below", p.Focused);
        Assert.False(p.Capture.Listening);
    }
}
