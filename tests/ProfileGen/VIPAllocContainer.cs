namespace Vantor;

/// <summary>The saved daily-allowance record as a BinaryFormatter type: the same type and field name.</summary>
[Serializable]
public class VIPAllocContainer
{
    public long LastAllocDate;
}
