using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>Covers its whole canvas and catches every pointer event (drawn in its colour, clear by default).</summary>
public sealed class InputBlocker : Graphic
{
    public InputBlocker() => Color = Color.Clear;

    protected override void Awake()
    {
        base.Awake();
        var rt = RectTransform.Of(GameObject);
        rt.Stretch();
    }
}
