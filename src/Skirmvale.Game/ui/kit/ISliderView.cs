namespace Skirmvale.Game.UI.Kit;

/// <summary>A bar's value (0..1) as the loader sets it.</summary>
public interface ISliderView
{
    float Value { get; set; }
}
