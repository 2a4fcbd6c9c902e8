namespace Vantor.Simulation;

/// <summary>A session that did not finish: its seed (replay it with the same options), what happened, and the last log lines.</summary>
public sealed record SessionFailure(int Seed, string Reason, IReadOnlyList<string> LastLog);
