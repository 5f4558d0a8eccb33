namespace Tarnwick;

/// <summary>The reward a rewarded ad names; the game grants its own amount and reads neither.</summary>
public readonly record struct AdReward(string Type, int Amount);
