/*
 * Selects which of the selector's two ad adapters a caller gets.
 */
namespace Skirmvale.Game.Services.Ads;

public enum AdAdapterType
{
    REWARD = 0,
    SKIPPABLE = 1,
}
