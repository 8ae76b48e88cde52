namespace Skirmvale.Platform.Services;

/// <summary>Makes the text of a line logged with its values; called when the line is read, on the reader's thread.</summary>
public delegate string LogFormat(in LogValues values);
