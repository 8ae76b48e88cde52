namespace Skirmvale.Content;

/// <summary>One reason the catalogue cannot be used: the entry it concerns (file and item) and what is wrong with it.</summary>
public sealed record CatalogueProblem(string Entry, string Message)
{
    public override string ToString() => Entry + ": " + Message;
}
