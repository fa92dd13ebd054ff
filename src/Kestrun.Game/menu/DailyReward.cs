namespace Kestrun;

/// <summary>One day of the login calendar: how much of what, stored under the key named by its unit.</summary>
public sealed record DailyReward(int Amount, string Unit, int UnitDefault, string Label);
