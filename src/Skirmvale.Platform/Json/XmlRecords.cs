using System.Text;
using System.Xml.Serialization;
using System.Xml;

namespace Skirmvale.Platform.Json;

/// <summary>Records to and from XML text (public fields and properties by name).</summary>
public static class XmlRecords
{
    public static string Serialize<T>(T record)
    {
        var serializer = new XmlSerializer(typeof(T));
        var sb = new StringBuilder();
        using (var writer = new StringWriter(sb))
        {
            serializer.Serialize(writer, record);
        }
        return sb.ToString();
    }

    /// <summary>The record, or false when the text is not XML of that shape.</summary>
    public static bool TryDeserialize<T>(string? xml, out T? record)
    {
        record = default;
        if (string.IsNullOrWhiteSpace(xml)) return false;
        try
        {
            var serializer = new XmlSerializer(typeof(T));
            using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            record = (T?)serializer.Deserialize(reader);
            return record is not null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        catch (XmlException)
        {
            return false;
        }
    }
}
