namespace Skirmvale.Game.Web;

/// <summary>A number shown on screen (the gem and gold counters).</summary>
public interface ICountView
{
    void SetCount(int value);
}
