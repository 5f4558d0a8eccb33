namespace Tarnwick;

/// <summary>What one impression earned, in millionths of the currency unit, as the network reports it.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);
