namespace RuntimeSettings;

/// <summary>One key's local definition. Only the value field that matches <see cref="SettingType"/> is meaningful.</summary>
public struct LocalSettingsData
{
    public string Id;
    public bool UseRemoteSettings;
    public SettingType SettingType;
    public float FloatValue;
    public int IntValue;
    public long LongValue;
    public bool BoolValue;
    public string? StringValue;

    /// <summary>The value of the field that matches the type, boxed (null for an undefined type).</summary>
    public readonly object? BoxedValue => SettingType switch
    {
        SettingType.Float => FloatValue,
        SettingType.Int => IntValue,
        SettingType.Bool => BoolValue,
        SettingType.Long => LongValue,
        SettingType.String => StringValue ?? string.Empty,
        _ => null,
    };
}
