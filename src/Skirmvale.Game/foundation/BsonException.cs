namespace Skirmvale.Game.Foundation;

/// <summary>A BSON input that is malformed, truncated, too deep or does not fit the record it is read into.</summary>
public sealed class BsonException : FormatException
{
    public BsonException(string message) : base(message)
    {
    }
}
