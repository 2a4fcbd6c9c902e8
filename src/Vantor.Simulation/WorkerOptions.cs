namespace Vantor.Simulation;

/// <summary>What every session of a worker plays with.</summary>
public sealed record WorkerOptions(int Runs, string PlayerModel, string? RemoteConfig, string WorkDir);
