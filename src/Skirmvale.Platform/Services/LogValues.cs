namespace Skirmvale.Platform.Services;

/// <summary>The values a line formatted on reading keeps: two whole numbers and two floats.</summary>
public readonly record struct LogValues(int Int0, int Int1 = 0, float Float0 = 0f, float Float1 = 0f);
