namespace Skirmvale.LocalServer.Battle;

/// <summary>A frame as a member sent it (test hook).</summary>
public readonly record struct ReceivedFrame(byte Letter, byte[] Payload)
{
    public char LetterChar => (char)Letter;
}
