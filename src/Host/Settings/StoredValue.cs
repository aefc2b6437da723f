namespace Peekaboo.Host.Settings;

/// <summary>One stored value with its type; a key holds exactly one of these.</summary>
internal readonly struct StoredValue
{
    // Longest texts of an int ("-2147483648") and of a shortest round-trip float ("-1.17549435E-38").
    private const int IntTextBound = 11;
    private const int FloatTextBound = 16;

    private StoredValue(StoredValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public StoredValueKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, 0f, value);

    /// <summary>Upper bound on the bytes this value takes in the file.</summary>
    public long EncodedSizeBound => Kind switch
    {
        StoredValueKind.Int => IntTextBound,
        StoredValueKind.Float => FloatTextBound,
        _ => SettingsValueRules.EncodedSizeBound(Text ?? string.Empty),
    };
}
