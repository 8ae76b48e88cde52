using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// Files in the app's data folder. Names are relative to the folder; a rooted name, or one that climbs out of
/// the folder with "..", is refused (false or nothing).
/// </summary>
public sealed class FileManager : Singleton<FileManager>
{
    private static readonly HostStatic<string> ThisPath =
        new(host => host.Files.Path + "/../AssetData");

    /// <summary>Kept for callers that set it; no operation reads it.</summary>
    public static string thisPath
    {
        get => ThisPath.Value;
        set => ThisPath.Value = value;
    }

    public static void SetDefaultPath(string path) => thisPath = path;

    private static DataFolder Files => GameHost.RequireCurrent().Files;

    /// <summary>The data folder.</summary>
    public static string GetDefaultPath() => Files.Path;

    /// <summary>The data folder joined with the name, or nothing for a refused name.</summary>
    public static string? MakeFilePath(string name) => IsRefused(name) ? null : Files.TryCombine(name);

    private static bool IsRefused(string? name) =>
        string.IsNullOrEmpty(name) || Path.IsPathRooted(name) || name[0] is '/' or '\\' || Files.TryCombine(name) is null;

    /// <summary>True when written; any fault gives false.</summary>
    public static bool Save(string name, byte[] bytes)
    {
        try
        {
            if (IsRefused(name) || bytes is null)
                return false;
            Files.WriteAllBytes(name, bytes);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool SaveText(string name, string text)
    {
        try
        {
            if (IsRefused(name) || text is null)
                return false;
            Files.WriteAllText(name, text);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The file's bytes, or nothing when it is missing (or the name is refused).</summary>
    public static byte[]? Load(string name) => IsRefused(name) ? null : Files.ReadAllBytes(name);

    public static string? LoadText(string name) => IsRefused(name) ? null : Files.ReadAllText(name);

    /// <summary>The file's lines (without their line ends), or nothing when it is missing.</summary>
    public static string[]? LoadTextAry(string name)
    {
        var text = LoadText(name);
        if (text is null)
            return null;
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
            lines.Add(line);
        return lines.ToArray();
    }

    /// <summary>False when the file is missing, else deletes it and gives true.</summary>
    public static bool Delete(string name) => !IsRefused(name) && Files.Delete(name);

    public static bool Exists(string name) => !IsRefused(name) && Files.Exists(name);

    /// <summary>The image name + ".jpg"; a missing file logs an error and gives nothing.</summary>
    public static FileTexture? LoadTexture(string name)
    {
        var bytes = string.IsNullOrEmpty(name) ? null : Load(name + ".jpg");
        if (bytes is null)
        {
            Log.Error("FileManager.LoadTexture Error:" + name);
            return null;
        }
        return new FileTexture(name, bytes);
    }

    /// <summary>Does nothing.</summary>
    public static void Unzip(string name)
    {
    }
}
