namespace Vantor.Engine;

/// <summary>Emits <paramref name="count"/> particles at once when the playback time reaches <paramref name="time"/>.</summary>
public readonly record struct ParticleBurst(float time, int count);
