using System.Text;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// A small encoder and decoder of binary JSON (BSON) documents for records: public instance fields by name, in
/// declaration order. Element kinds: double, string, nested document, array, bool, null, int32 and int64.
/// Integers up to 32 bits and enumerations are written as int32, 64-bit integers as int64, float and double as
/// double; lists and arrays become arrays, text-keyed dictionaries and other records nested documents.
/// </summary>
public static partial class Bson
{
    private const byte TypeDouble = 0x01;
    private const byte TypeString = 0x02;
    private const byte TypeDocument = 0x03;
    private const byte TypeArray = 0x04;
    private const byte TypeBool = 0x08;
    private const byte TypeNull = 0x0A;
    private const byte TypeInt32 = 0x10;
    private const byte TypeInt64 = 0x12;

    /// <summary>Nesting deeper than this is refused on both sides (it also stops reference cycles).</summary>
    public const int MaxDepth = 64;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
