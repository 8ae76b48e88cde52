using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Platform.Tests.Ui;

/// <summary>Pointer input injected by tests, one frame at a time.</summary>
public sealed class FakePointer : IPointerInput
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerUp { get; set; }
    public string Typed { get; set; } = "";
    public ReadOnlySpan<char> TextTyped => Typed;
}

/// <summary>A headless host with a renderer, a pointer and a screen canvas.</summary>
public sealed class UiFixture : IDisposable
{
    public TestHost Test { get; } = new();
    public GameHost Host => Test.Host;
    public HeadlessRenderer Renderer { get; } = new();
    public FakePointer Pointer { get; } = new();
    public Canvas Canvas { get; }

    public UiFixture()
    {
        Host.Renderer = Renderer;
        Host.Services.Set<IPointerInput>(Pointer);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public static RectTransform Rect(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.SetAnchors(anchor, anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public T Widget<T>(string name, Vector2 center, Vector2 size, GameObject? parent = null) where T : Component, new()
    {
        var rt = Rect(name, parent ?? Canvas.GameObject, Vector2.Zero, center, size);
        return rt.GameObject.AddComponent<T>();
    }

    /// <summary>One frame with the pointer at a point of the 1280x720 view.</summary>
    public void Frame(Vector2 at, bool down = false, bool held = false, bool up = false, string typed = "")
    {
        Pointer.PointerPosition = at;
        Pointer.PointerDown = down;
        Pointer.PointerHeld = held;
        Pointer.PointerUp = up;
        Pointer.Typed = typed;
        Host.Step(1 / 60.0);
        Pointer.PointerDown = Pointer.PointerUp = false;
        Pointer.Typed = "";
    }

    public void Click(Vector2 at)
    {
        Frame(at, down: true, held: true);
        Frame(at, up: true);
    }

    public void Type(string text) => Frame(Pointer.PointerPosition, typed: text);

    /// <summary>Disposes the host; fails on an error line the test did not declare with <see cref="TestHost.ExpectError"/>.</summary>
    public void Dispose() => Test.Dispose();
}
