using System.Text;

namespace Skirmvale.Platform.Services;

/// <summary>
/// Files in the app's data folder. Names are relative to the folder; a rooted name or one that climbs out of it
/// is refused. Writes go to a temporary file first and are renamed over the target, so a crash leaves either the
/// old file or the new one; the files are readable only by their owner.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
        TryRestrict(Path, isDirectory: true);
    }

    public string Path { get; }

    /// <summary>The full path of a name inside the folder, or null for a name that would leave it.</summary>
    public string? TryCombine(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var trimmed = name.TrimStart('/', '\\');
        if (trimmed.Length == 0 || System.IO.Path.IsPathRooted(trimmed)) return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, trimmed));
        var root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The full path of a name inside the folder; throws for a name that would leave it.</summary>
    public string Combine(string name) =>
        TryCombine(name) ?? throw new ArgumentException("the file name leaves the data folder", nameof(name));

    public bool Exists(string name) => TryCombine(name) is { } p && File.Exists(p);

    public byte[]? ReadAllBytes(string name) => TryCombine(name) is { } p && File.Exists(p) ? File.ReadAllBytes(p) : null;

    public string? ReadAllText(string name) => TryCombine(name) is { } p && File.Exists(p) ? File.ReadAllText(p, Encoding.UTF8) : null;

    public void WriteAllText(string name, string text) => WriteAllBytes(name, new UTF8Encoding(false).GetBytes(text));

    public void WriteAllBytes(string name, ReadOnlySpan<byte> bytes) => WriteAtomic(Combine(name), bytes);

    public bool Delete(string name)
    {
        if (TryCombine(name) is not { } p || !File.Exists(p)) return false;
        File.Delete(p);
        return true;
    }

    /// <summary>Writes through a temporary file in the same folder, then renames it over the target.</summary>
    public static void WriteAtomic(string fullPath, ReadOnlySpan<byte> bytes)
    {
        var dir = System.IO.Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(dir);
        var temp = fullPath + ".tmp-" + Environment.ProcessId + "-" + Environment.CurrentManagedThreadId;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            TryRestrict(temp, isDirectory: false);
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    private static void TryRestrict(string path, bool isDirectory)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            File.SetUnixFileMode(path, isDirectory
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
