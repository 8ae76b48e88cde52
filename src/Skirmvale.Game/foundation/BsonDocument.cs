namespace Skirmvale.Game.Foundation;

/// <summary>A parsed BSON document: its elements in order, as name/value pairs.</summary>
public sealed class BsonDocument : List<KeyValuePair<string, object?>>
{
    public bool TryGetValue(string name, out object? value)
    {
        foreach (var (key, v) in this)
        {
            if (key == name)
            {
                value = v;
                return true;
            }
        }
        value = null;
        return false;
    }
}
