namespace Vantor;

/// <summary>Stand-in for the SDK's error payload.</summary>
public sealed class TrelErrorMessage
{
    public int id;
    public string? name;
    public string? message;
}
