namespace Vantor;

/// <summary>A replay file that cannot be played: damaged, cut short, of another format or of another game version.</summary>
public sealed class ReplayFormatException(string message) : IOException(message);
