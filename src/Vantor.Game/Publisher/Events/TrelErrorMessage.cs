using System.Text.Json;

namespace TrelSDK;

/// <summary>An error reported by the SDK: id, name and message (the fixed vocabulary is <see cref="TrelErrors"/>).</summary>
public sealed class TrelErrorMessage
{
    public int id;
    public string name = string.Empty;
    public string message = string.Empty;

    public TrelErrorMessage()
    {
    }

    public TrelErrorMessage(int id, string name, string message)
    {
        this.id = id;
        this.name = name;
        this.message = message;
    }

    public string ToJson() => JsonSerializer.Serialize(this, TrelJson.Options);
}
