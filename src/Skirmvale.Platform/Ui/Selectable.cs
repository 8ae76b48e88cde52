using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Ui;

/// <summary>A widget that reacts to the pointer. Not interactable (itself or through a canvas group): drawn at 40% alpha and deaf.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on it and is still held.</summary>
    public bool IsPressed { get; internal set; }

    public RectTransform Rect => RectTransform.Of(GameObject);

    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>Interactable itself, and no canvas group above it forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var go = GameObject; go is not null; go = go.Parent)
            if (go.GetComponent<CanvasGroup>() is { Interactable: false } g && g.IsActiveAndEnabled) return false;
        return true;
    }

    internal virtual void PointerDown(Vector2 canvasPoint) { }
    internal virtual void Drag(Vector2 canvasPoint) { }
    internal virtual void PointerUp(Vector2 canvasPoint) { }
    internal virtual void Click() { }
    internal virtual void Deselect() { }
    internal virtual bool ShowsPress => false;
}
