namespace Varnholde.Game.Tools;

/// <summary>How one scripted run went: its end and the team level over survival time.</summary>
public sealed record BalanceResult(int Seed, int Hero, float Seconds, int Level, int Kills, int Money, string Cause,
    IReadOnlyList<(float Seconds, int Level)> Curve, int Errors);
