using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

/// <summary>A headless runtime with one canvas and a dispatcher, and a pointer that steps a frame per action.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        // Comes first because Canvas.Create and new SceneObject take no runtime argument, yet
        // their objects end up in this one.
        H = new HeadlessRuntime();
        Runtime.Device.ScreenWidth = width;
        Runtime.Device.ScreenHeight = height;
        Canvas = Canvas.Create("Canvas");
        Events = new SceneObject("EventSystem").AddComponent(new EventSystem());
        H.Step();
    }

    public HeadlessRuntime H { get; }
    public Runtime Runtime => H.Runtime;
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.SceneObject.GetComponent<RectTransform>()!;
    public EventSystem Events { get; }

    /// <summary>A rectangle anchored at the canvas's top-left corner, in canvas units.</summary>
    public RectTransform Box(string name, float x, float y, float width, float height, RectTransform? parent = null) =>
        RectTransform.Create(name, parent ?? Root).Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public T Add<T>(RectTransform rect, T component) where T : Component => rect.SceneObject.AddComponent(component);

    public Image ImageBox(string name, float x, float y, float width, float height, RectTransform? parent = null) =>
        Add(Box(name, x, y, width, height, parent), new Image());

    public Button ButtonBox(string name, float x, float y, float width, float height, RectTransform? parent = null)
    {
        var image = ImageBox(name, x, y, width, height, parent);
        // The button sits on the image's own object, and that image is the graphic a raycast
        // returns for it.
        return Add(image.RectTransform!, new Button { TargetGraphic = image });
    }

    public void Layout() => Runtime.Ui.UpdateLayout();

    /// <summary>Two frames: one that lays out and shows what the test built, one whose input and focus act on it.</summary>
    public void Show() => H.Frames(2);

    /// <summary>
    /// The pointer hits what the last frame laid out, as a player's hits what is on screen: widgets
    /// the test built since then are laid out first, as the frame that showed them would have.
    /// </summary>
    private void Point(float x, float y)
    {
        Layout();
        Runtime.Input.PointerPosition = new Vector2(x, y);
    }

    public void Move(float x, float y)
    {
        Point(x, y);
        H.Step();
    }

    public void Down(float x, float y)
    {
        Point(x, y);
        Runtime.Input.SetPointerButton(0, true);
        H.Step();
    }

    public void Up(float x, float y)
    {
        Point(x, y);
        Runtime.Input.SetPointerButton(0, false);
        H.Step();
    }

    public void Click(float x, float y)
    {
        // Press and release need a frame each; set within one frame, the press would be
        // overwritten before the step.
        Down(x, y);
        Up(x, y);
    }

    public void Dispose() => H.Dispose();
}
