using Skirmvale.Platform.Services;

namespace Skirmvale.Content.Tests;

public class ShippedCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_reads_and_passes_its_whole_check()
    {
        var (catalogue, problems) = ContentCatalogue.TryLoad(AssetPaths.Root);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.NotNull(catalogue);
    }
}
