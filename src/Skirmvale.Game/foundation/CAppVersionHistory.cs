/*
 * Lists the app's releases as shared CAppVersion objects and names the current one. Each static
 * field pairs a version text with its release index, and the single Instance gathers them into
 * history, where the position of an entry equals its index. A new release needs its field, its
 * place at the end of history and a new value for current, all kept in step by hand.
 */
namespace Skirmvale.Game.Foundation;

/// <summary>The app's package id, every released version in release order and the current version.</summary>
public sealed class CAppVersionHistory
{
    public const string bundleIdentifier = "com.tarvelo.skirmvale";

    /// <summary>The version code of the current release; sent in every battle join message.</summary>
    public const int CurrentAndroidBundleVersionCode = 1106;

    // The index, not the text, gives the release order: "0.0.4" (index 22) came after "1.0.14" (index 21).
    public static readonly CAppVersion V0_04 = new("0.04", 0);
    /// <summary>
    /// By version number "0.04" reads as 0.4 and would rank above "0.0.5"; the indices 0 and 1 put
    /// it first under the default comparison.
    /// </summary>
    public static readonly CAppVersion V0_0_5 = new("0.0.5", 1);
    public static readonly CAppVersion V0_0_6 = new("0.0.6", 2);
    public static readonly CAppVersion V0_0_7 = new("0.0.7", 3);
    public static readonly CAppVersion V0_0_8 = new("0.0.8", 4);
    public static readonly CAppVersion V0_0_9 = new("0.0.9", 5);
    public static readonly CAppVersion V0_0_10 = new("0.0.10", 6);
    public static readonly CAppVersion V1_0_0 = new("1.0.0", 7);
    public static readonly CAppVersion V1_0_1 = new("1.0.1", 8);
    public static readonly CAppVersion V1_0_2 = new("1.0.2", 9);
    public static readonly CAppVersion V1_0_3 = new("1.0.3", 10);
    public static readonly CAppVersion V1_0_4 = new("1.0.4", 11);
    public static readonly CAppVersion V1_0_5 = new("1.0.5", 12);
    public static readonly CAppVersion V1_0_6 = new("1.0.6", 13);
    public static readonly CAppVersion V1_0_7 = new("1.0.7", 14);
    public static readonly CAppVersion V1_0_8 = new("1.0.8", 15);
    public static readonly CAppVersion V1_0_9 = new("1.0.9", 16);
    /// <summary>
    /// As plain text "1.0.10" sorts before "1.0.9", while the indices 17 and 16 keep the release
    /// order.
    /// </summary>
    public static readonly CAppVersion V1_0_10 = new("1.0.10", 17);
    public static readonly CAppVersion V1_0_11 = new("1.0.11", 18);
    public static readonly CAppVersion V1_0_12 = new("1.0.12", 19);
    public static readonly CAppVersion V1_0_13 = new("1.0.13", 20);
    public static readonly CAppVersion V1_0_14 = new("1.0.14", 21);
    /// <summary>
    /// The operators that take a string compare text and ignore this index: V0_0_4 is above
    /// V1_0_14, yet below the string "1.0.14".
    /// </summary>
    public static readonly CAppVersion V0_0_4 = new("0.0.4", 22);
    public static readonly CAppVersion V1_0_15 = new("1.0.15", 23);
    public static readonly CAppVersion V1_0_16 = new("1.0.16", 24);
    public static readonly CAppVersion V1_0_17 = new("1.0.17", 25);
    public static readonly CAppVersion V1_0_18 = new("1.0.18", 26);
    public static readonly CAppVersion V1_0_19 = new("1.0.19", 27);
    public static readonly CAppVersion V1_0_20 = new("1.0.20", 28);
    public static readonly CAppVersion V1_0_21 = new("1.0.21", 29);
    public static readonly CAppVersion V1_0_22 = new("1.0.22", 30);
    public static readonly CAppVersion V1_0_23 = new("1.0.23", 31);
    public static readonly CAppVersion V1_0_24 = new("1.0.24", 32);
    public static readonly CAppVersion V1_0_25 = new("1.0.25", 33);
    public static readonly CAppVersion V1_0_26 = new("1.0.26", 34);
    public static readonly CAppVersion V1_0_27 = new("1.0.27", 35);
    public static readonly CAppVersion V1_0_28 = new("1.0.28", 36);
    /// <summary>
    /// The index runs on from 36 when the minor number changes; restarting it would make this
    /// release equal to an older one.
    /// </summary>
    public static readonly CAppVersion V1_1_0 = new("1.1.0", 37);
    public static readonly CAppVersion V1_1_1 = new("1.1.1", 38);
    public static readonly CAppVersion V1_1_2 = new("1.1.2", 39);
    public static readonly CAppVersion V1_1_3 = new("1.1.3", 40);
    public static readonly CAppVersion V1_1_4 = new("1.1.4", 41);
    public static readonly CAppVersion V1_1_5 = new("1.1.5", 42);
    public static readonly CAppVersion V1_1_6 = new("1.1.6", 43);

    /// <summary>
    /// Static fields are initialized from top to bottom, so this one must stay below the versions.
    /// Placed above them, the constructor would copy nulls into history and current.
    /// </summary>
    public static readonly CAppVersionHistory Instance = new();

    /// <summary>Every release, in index order.</summary>
    public readonly IReadOnlyList<CAppVersion> history;

    /// <summary>
    /// The same object as the last entry of history, not a copy.
    /// </summary>
    public readonly CAppVersion current;

    private CAppVersionHistory()
    {
        // The 44 entries have indices 0 to 43 without gaps, so history[22] is V0_0_4. An entry
        // inserted in the middle would shift the later positions away from their indices.
        history = new[]
        {
            V0_04, V0_0_5, V0_0_6, V0_0_7, V0_0_8, V0_0_9, V0_0_10, V1_0_0, V1_0_1, V1_0_2, V1_0_3,
            V1_0_4, V1_0_5, V1_0_6, V1_0_7, V1_0_8, V1_0_9, V1_0_10, V1_0_11, V1_0_12, V1_0_13, V1_0_14,
            V0_0_4, V1_0_15, V1_0_16, V1_0_17, V1_0_18, V1_0_19, V1_0_20, V1_0_21, V1_0_22, V1_0_23, V1_0_24,
            V1_0_25, V1_0_26, V1_0_27, V1_0_28, V1_1_0, V1_1_1, V1_1_2, V1_1_3, V1_1_4, V1_1_5, V1_1_6,
        };
        // Set separately from CurrentAndroidBundleVersionCode; changing one does not change the
        // other.
        current = V1_1_6;
    }

    public static CAppVersion Current => Instance.current;
}
