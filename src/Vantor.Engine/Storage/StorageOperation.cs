namespace Vantor.Engine;

/// <summary>The steps of a file read or write at which <see cref="StorageFaults"/> can make the storage fail.</summary>
public enum StorageOperation
{
    Read,
    Open,
    Write,
    Sync,
    Rename,
}
