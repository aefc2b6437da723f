/*
 * Holds a value as a kind tag plus one slot per kind. Unused slots stay zero, null or false, so
 * equality and hashing can cover all of them. The constructor is private, so a value comes from a
 * conversion, FromNumber or default, and default has the kind None.
 */
using System.Globalization;

namespace Peekaboo.Host.RemoteConfiguration;

/// <summary>
/// One remote configuration value: a number, a string or a flag, as JSON carries them. Authored
/// defaults are written with the implicit conversions (<c>["move_speed"] = 5f</c>).
/// </summary>
public readonly struct RemoteValue : IEquatable<RemoteValue>
{
    private RemoteValue(RemoteValueKind kind, double number, string? text, bool flag)
    {
        Kind = kind;
        Number = number;
        Text = text;
        Flag = flag;
    }

    internal RemoteValueKind Kind { get; }

    internal double Number { get; }

    internal string? Text { get; }

    internal bool Flag { get; }

    public static implicit operator RemoteValue(int value) => FromNumber(value);

    /// <summary>
    /// Widening keeps the float's rounding: 0.1f becomes about 0.10000000149, which does not equal
    /// the 0.1 read from JSON.
    /// </summary>
    public static implicit operator RemoteValue(float value) => FromNumber(value);

    public static implicit operator RemoteValue(double value) => FromNumber(value);

    public static implicit operator RemoteValue(bool value) => new(RemoteValueKind.Bool, 0, null, value);

    /// <summary>
    /// A null string becomes None, so a String value has non-null text, which ToString relies on.
    /// </summary>
    public static implicit operator RemoteValue(string value) =>
        value is null ? default : new(RemoteValueKind.String, 0, value, false);

    public static bool operator ==(RemoteValue left, RemoteValue right) => left.Equals(right);

    public static bool operator !=(RemoteValue left, RemoteValue right) => !left.Equals(right);

    public bool Equals(RemoteValue other) =>
        Kind == other.Kind && Number.Equals(other.Number) && string.Equals(Text, other.Text, StringComparison.Ordinal) && Flag == other.Flag;

    public override bool Equals(object? obj) => obj is RemoteValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Number, Text, Flag);

    /// <summary>
    /// Round-trip format and invariant culture give 0.5 as "0.5" even where the local decimal sign
    /// is a comma.
    /// </summary>
    public override string ToString() => Kind switch
    {
        RemoteValueKind.Number => Number.ToString("R", CultureInfo.InvariantCulture),
        RemoteValueKind.String => Text!,
        RemoteValueKind.Bool => Flag ? "true" : "false",
        _ => string.Empty,
    };

    /// <summary>
    /// NaN and the infinities become None, so a Number is finite.
    /// </summary>
    internal static RemoteValue FromNumber(double value) =>
        double.IsFinite(value) ? new(RemoteValueKind.Number, value, null, false) : default;
}
