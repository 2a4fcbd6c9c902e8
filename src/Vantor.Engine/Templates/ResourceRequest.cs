namespace Vantor.Engine;

/// <summary>An asynchronous resource load; <see cref="asset"/> is set when done (null if missing).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public object? asset { get; private set; }

    internal void Finish(object? loaded)
    {
        asset = loaded;
        Complete();
    }
}
