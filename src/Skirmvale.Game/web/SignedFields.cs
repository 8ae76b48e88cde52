namespace Skirmvale.Game.Web;

/// <summary>The two form fields of one signed request.</summary>
public readonly record struct SignedFields(string A, string B);
