namespace Vantor.Engine;

/// <summary>
/// The storage's fault-injection seam for trials: when <see cref="Injector"/> returns an exception for a step of a
/// read or write, <see cref="AtomicFile"/> throws it at that step, as the disk would. Null (the default) in play.
/// </summary>
public static class StorageFaults
{
    static StorageFaults() => ProcessState.Register(nameof(StorageFaults), static () => Injector = null);

    /// <summary>Asked before each step with the step and the file's path; a non-null result is thrown there.</summary>
    public static Func<StorageOperation, string, Exception?>? Injector { get; set; }

    internal static void Check(StorageOperation operation, string path)
    {
        if (Injector?.Invoke(operation, path) is { } fault)
        {
            throw fault;
        }
    }
}
