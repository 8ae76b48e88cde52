using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Npcs;

/// <summary>An NPC's look: a stone of a size (world units) in a fill colour with a rim colour.</summary>
public sealed record NpcLook(Color Body, Color Rim, float Size);
