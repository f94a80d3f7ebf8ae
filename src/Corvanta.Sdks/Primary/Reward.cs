namespace Corvanta.Sdks.Primary;

/// <summary>The reward a rewarded ad reports once it has been watched to its end.</summary>
public readonly record struct Reward(string Type, double Amount);
