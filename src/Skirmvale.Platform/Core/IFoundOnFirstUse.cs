namespace Skirmvale.Platform.Core;

/// <summary>
/// A single instance that its accessor finds in the loaded scenes (or creates) on first use, and keeps in the host's
/// registry from then on. Until someone asks for it, the registry does not hold it, so a need for it
/// (<see cref="NeedsAttribute"/>) is met by a built object of its type.
/// </summary>
public interface IFoundOnFirstUse
{
}
