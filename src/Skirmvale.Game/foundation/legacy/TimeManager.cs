namespace Skirmvale.Game.Foundation.Legacy;

/// <summary>The server clock: the difference between the server's time and the device's UTC clock.</summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Server time minus the device's UTC time.</summary>
    public TimeSpan ts;

    /// <summary>The last server time, in whole seconds since 1970-01-01.</summary>
    public long tick_source;

    /// <summary>Stores the server time and its difference from the device clock.</summary>
    public void setTick(long serverSeconds)
    {
        tick_source = serverSeconds;
        ts = getUnixDateTime(serverSeconds) - getDateTimeDevice();
    }

    public DateTime getUnixDateTime(long seconds) => Epoch.AddSeconds(seconds);

    /// <summary>The device's UTC time corrected by the server difference.</summary>
    public DateTime getDateTime() => getDateTimeDevice() + ts;

    public DateTime getDateTimeDevice() => new(Host.Time.UtcTicks, DateTimeKind.Utc);

    public TimeSpan getTimeRemain(DateTime next) => next - getDateTime();

    /// <summary>The corrected now in seconds since 1970-01-01.</summary>
    public long getUnixTime() => (long)(getDateTime() - Epoch).TotalSeconds;

    public string getRemainString(long time) => "";

    public string getRemainStringTiny(long time) => "";

    /// <summary>"hh:" only when there are hours, then "mm:ss".</summary>
    public string getTimeDisplay(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        var text = span.Minutes.ToString("D2") + ":" + span.Seconds.ToString("D2");
        return span.Hours > 0 ? span.Hours.ToString("D2") + ":" + text : text;
    }
}
