using System.Text.Json;
using System.Text.Json.Nodes;
using Skirmvale.Platform.Services;

namespace Skirmvale.Tests;

/// <summary>
/// A copy of the shipped content catalogue (its "content", "maps" and "lang" folders) in a temporary assets folder,
/// for tests that break one entry and see what the loader or a program makes of it. Removed afterwards.
/// </summary>
public sealed class CatalogueCopy : IDisposable
{
    public CatalogueCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "skirmvale-catalogue-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { "content", "maps", "lang" })
        {
            var from = Path.Combine(AssetPaths.Root, folder);
            var to = Path.Combine(Root, folder);
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    /// <summary>The temporary assets folder.</summary>
    public string Root { get; }

    /// <summary>Changes one JSON file of the copy (a path under the assets folder, "content/items.json").</summary>
    public void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(Root, file);
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true })!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Root, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(Root, file));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
