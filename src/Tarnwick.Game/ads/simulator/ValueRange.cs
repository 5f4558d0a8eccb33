namespace Tarnwick;

/// <summary>An inclusive range of impression values, in millionths of the currency unit.</summary>
public readonly record struct ValueRange(long Min, long Max);
