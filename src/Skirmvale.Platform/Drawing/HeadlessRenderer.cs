/*
 * Builds a host's draw list without painting it, then answers queries by scanning that list.
 * CollectFrame has to run first, and each call clears and refills the same DrawList, so queries
 * see just the latest frame. Returned items are struct copies, world ones before screen ones.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Drawing;

/// <summary>Keeps each frame's draw list for tests: what is drawn, where, on which layer and order, and which texts show.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    public DrawList Frame { get; } = new();

    public void CollectFrame(GameHost host) => DrawListBuilder.Build(host, Frame);

    public IEnumerable<DrawItem> Texts()
    {
        var all = new List<DrawItem>();
        foreach (var i in Frame.World) if (i.Kind == DrawKind.Text) all.Add(i);
        foreach (var i in Frame.Screen) if (i.Kind == DrawKind.Text) all.Add(i);
        return all;
    }

    public bool IsTextShown(string text) => FindText(text) is not null;

    public DrawItem? FindText(string text)
    {
        // The match is exact and case-sensitive; among duplicates a world text wins over a screen
        // one.
        foreach (var i in Texts()) if (i.Text == text) return i;
        return null;
    }

    public List<DrawItem> SpritesNamed(string name)
    {
        var all = new List<DrawItem>();
        foreach (var i in Frame.World) if (i.Kind == DrawKind.Sprite && i.Sprite?.Name == name) all.Add(i);
        foreach (var i in Frame.Screen) if (i.Kind == DrawKind.Sprite && i.Sprite?.Name == name) all.Add(i);
        return all;
    }
}
