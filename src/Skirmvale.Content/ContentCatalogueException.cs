namespace Skirmvale.Content;

/// <summary>The content catalogue could not be read or failed its check; the message names every entry at fault.</summary>
public sealed class ContentCatalogueException : Exception
{
    public ContentCatalogueException(IReadOnlyList<CatalogueProblem> problems)
        : base(Describe(problems)) => Problems = problems;

    public IReadOnlyList<CatalogueProblem> Problems { get; }

    /// <summary>"The game content is not usable:" and one line per problem.</summary>
    public static string Describe(IReadOnlyList<CatalogueProblem> problems) =>
        "The game content is not usable:" + string.Concat(problems.Select(p => Environment.NewLine + "  " + p));
}
