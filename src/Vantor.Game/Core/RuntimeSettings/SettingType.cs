namespace RuntimeSettings;

/// <summary>The value type of a local setting.</summary>
public enum SettingType
{
    Undefined = 0,
    Float = 1,
    Int = 2,
    Bool = 3,
    Long = 4,
    String = 5,
}
