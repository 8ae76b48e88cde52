using System.Globalization;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// One released version of the app: its text and its place in the release order. Records compare by their
/// place; records without a place (index below 0) compare by their dotted version text.
/// </summary>
public sealed class CAppVersion
{
    public readonly string version = "_undefined";
    public readonly int index = -1;

    private static readonly HostStatic<Func<CAppVersion?, CAppVersion?, int>> CompareToInHost = new(() => DefaultCompareTo);

    /// <summary>
    /// The comparison in use by every operator of this class, kept per host; <see cref="DefaultCompareTo"/> unless
    /// replaced (and always outside a host).
    /// </summary>
    public static Func<CAppVersion?, CAppVersion?, int> compareTo
    {
        get => GameHost.Current is { } host ? CompareToInHost.ValueIn(host) : DefaultCompareTo;
        set => CompareToInHost.Value = value ?? DefaultCompareTo;
    }

    public CAppVersion()
    {
    }

    public CAppVersion(string version, int index = -1)
    {
        this.version = version ?? "_undefined";
        this.index = index;
    }

    public static int DefaultCompareTo(CAppVersion? a, CAppVersion? b)
    {
        if (a is null || b is null)
            return a is null ? (b is null ? 0 : -1) : 1;
        if (a.index < 0 && b.index < 0)
            return CompareVersionTexts(a.version, b.version);
        return a.index.CompareTo(b.index);
    }

    /// <summary>
    /// Compares two dotted version numbers part by part ("1.2" is below "1.10"). A text that is not a version
    /// number sorts before any that is; two such texts compare ordinally.
    /// </summary>
    private static int CompareVersionTexts(string a, string b)
    {
        var okA = Version.TryParse(a, out var va);
        var okB = Version.TryParse(b, out var vb);
        if (okA && okB)
            return Math.Sign(va!.CompareTo(vb));
        if (okA != okB)
            return okA ? 1 : -1;
        return Math.Sign(string.CompareOrdinal(a, b));
    }

    public bool AtLeast(CAppVersion? other) => compareTo(this, other) >= 0;

    public bool Before(CAppVersion? other) => compareTo(this, other) < 0;

    public static bool operator ==(CAppVersion? a, CAppVersion? b) => compareTo(a, b) == 0;
    public static bool operator !=(CAppVersion? a, CAppVersion? b) => compareTo(a, b) != 0;
    public static bool operator >(CAppVersion? a, CAppVersion? b) => compareTo(a, b) > 0;
    public static bool operator <(CAppVersion? a, CAppVersion? b) => compareTo(a, b) < 0;
    public static bool operator >=(CAppVersion? a, CAppVersion? b) => compareTo(a, b) >= 0;
    public static bool operator <=(CAppVersion? a, CAppVersion? b) => compareTo(a, b) <= 0;

    // A record against a plain text: the record's text and the other text compared in the current culture.
    private static int CompareText(string? a, string? b) => string.Compare(a, b, CultureInfo.CurrentCulture, CompareOptions.None);

    public static bool operator ==(CAppVersion? a, string? b) => CompareText(a?.version, b) == 0;
    public static bool operator !=(CAppVersion? a, string? b) => CompareText(a?.version, b) != 0;
    public static bool operator >(CAppVersion? a, string? b) => CompareText(a?.version, b) > 0;
    public static bool operator <(CAppVersion? a, string? b) => CompareText(a?.version, b) < 0;
    public static bool operator >=(CAppVersion? a, string? b) => CompareText(a?.version, b) >= 0;
    public static bool operator <=(CAppVersion? a, string? b) => CompareText(a?.version, b) <= 0;

    public static bool operator ==(string? a, CAppVersion? b) => CompareText(a, b?.version) == 0;
    public static bool operator !=(string? a, CAppVersion? b) => CompareText(a, b?.version) != 0;
    public static bool operator >(string? a, CAppVersion? b) => CompareText(a, b?.version) > 0;
    public static bool operator <(string? a, CAppVersion? b) => CompareText(a, b?.version) < 0;
    public static bool operator >=(string? a, CAppVersion? b) => CompareText(a, b?.version) >= 0;
    public static bool operator <=(string? a, CAppVersion? b) => CompareText(a, b?.version) <= 0;

    public override bool Equals(object? obj) => obj is CAppVersion other && compareTo(this, other) == 0;

    public override int GetHashCode() => ToString().GetHashCode(StringComparison.Ordinal);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", version, index);
}
