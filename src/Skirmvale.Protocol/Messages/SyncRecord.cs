using System.Numerics;

namespace Skirmvale.Protocol.Messages;

/// <summary>One player's 25-byte state record inside a <see cref="PlaySync"/>.</summary>
public struct SyncRecord
{
    public const int LEN_SYNC = 25;

    /// <summary>+0 int32: the player's account id.</summary>
    public int _userId;
    /// <summary>+4 float x, +8 float y.</summary>
    public Vector2 _position;
    /// <summary>+12 float: facing x.</summary>
    public float _floatDirX;
    /// <summary>+16 float: facing y.</summary>
    public float _floatDirY;
    /// <summary>+20 int16: total experience; travels as its low 16 bits and reads back signed.</summary>
    public int _totalExp;
    /// <summary>+22 byte: hearts without the extra hearts.</summary>
    public int _heart;
    /// <summary>+23 byte, with <see cref="_isInvincible"/>: the shields, plus 100 while invincible; read back modulo 100.</summary>
    public int _shield;
    /// <summary>+23 byte above 99.</summary>
    public bool _isInvincible;
    /// <summary>+24 byte: the move or idle direction.</summary>
    public int _moveDirectionType;

    public static SyncRecord Read(ReadOnlySpan<byte> record)
    {
        record = record.Slice(0, LEN_SYNC);
        int shieldByte = record[23];
        return new SyncRecord
        {
            _userId = TcpByteCodec.readInt(record, 0),
            _position = TcpByteCodec.readVector2(record, 4),
            _floatDirX = TcpByteCodec.readFloat(record, 12),
            _floatDirY = TcpByteCodec.readFloat(record, 16),
            _totalExp = TcpByteCodec.readShort(record, 20),
            _heart = record[22],
            _shield = shieldByte % 100,
            _isInvincible = shieldByte > 99,
            _moveDirectionType = record[24],
        };
    }

    /// <summary>Writes the 25 bytes at the front of <paramref name="destination"/>.</summary>
    public readonly void Write(Span<byte> destination)
    {
        var r = destination.Slice(0, LEN_SYNC);
        TcpByteCodec.writeInt(r, 0, _userId);
        TcpByteCodec.writeVector2(r, 4, _position);
        TcpByteCodec.writeFloat(r, 12, _floatDirX);
        TcpByteCodec.writeFloat(r, 16, _floatDirY);
        TcpByteCodec.writeShort(r, 20, _totalExp);
        TcpByteCodec.writeByte(r, 22, _heart);
        TcpByteCodec.writeByte(r, 23, _shield + (_isInvincible ? 100 : 0));
        TcpByteCodec.writeByte(r, 24, _moveDirectionType);
    }
}
