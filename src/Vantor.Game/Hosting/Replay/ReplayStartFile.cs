namespace Vantor;

/// <summary>A file of the data directory as it was when the session started (path relative to the data directory, '/'-separated).</summary>
public sealed record ReplayStartFile(string Path, byte[] Bytes);
