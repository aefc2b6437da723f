namespace Peekaboo.Host.Settings;

/// <summary>The whole store as one file holds it: every value and the save counter that orders copies.</summary>
internal sealed record SettingsSnapshot(long Counter, IReadOnlyDictionary<string, StoredValue> Values);
