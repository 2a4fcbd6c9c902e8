namespace Utility;

/// <summary>An editor-style asset (settings object, data record) with a name for log lines.</summary>
public interface INamedAsset
{
    string name { get; }
}
