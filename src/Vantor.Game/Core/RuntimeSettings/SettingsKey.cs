namespace RuntimeSettings;

/// <summary>A key the game reads: its settings group and the type of the getter that reads it.</summary>
public readonly record struct SettingsKey(string Group, string Key, SettingType Type);
