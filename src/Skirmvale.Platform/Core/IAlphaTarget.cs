namespace Skirmvale.Platform.Core;

/// <summary>Something with an alpha that tweens can fade.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
