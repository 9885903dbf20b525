/*
 * Carries a value together with its kind, so that callers can store it in one form and read it in
 * another. Values enter through the From methods or TryFromObject, which end in the private
 * constructor and fill the one slot that belongs to the kind. They leave through the To methods,
 * which switch on Kind and convert from that slot; the generic To and ConvertTo build on these
 * typed ones. Instances are immutable, and a conversion yields a new value. Conversions from text,
 * and those that do not fit the target, can throw, so callers with outside input must be ready for
 * that.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tallstack.Game;

/// <summary>
/// One typed value of a saved-data or configuration key: a boolean, a 32- or 64-bit integer, a 32- or
/// 64-bit float or a text. A struct so that typed reads on the per-frame path box and allocate nothing.
/// Conversions follow the ordinary numeric and text rules (numbers as text in the process culture).
/// </summary>
public readonly struct ConfigValue : IEquatable<ConfigValue>
{
    public const string UnsupportedValueMessage = "The type of the value is an unsupported type.";

    /// <summary>
    /// Holds both integer kinds, and a boolean as 1 or 0; it stays 0 for the other kinds.
    /// </summary>
    private readonly long m_integer;
    /// <summary>
    /// Holds both float kinds. Widening a 32-bit float is exact, so casting back to float returns
    /// the same number.
    /// </summary>
    private readonly double m_real;
    /// <summary>
    /// Non-null exactly when Kind is String; the null-forgiving reads below rely on this.
    /// </summary>
    private readonly string? m_text;

    /// <summary>
    /// Private, so that the factories decide which slot a kind uses. Unused slots must be 0 or
    /// null, because equality compares all of them.
    /// </summary>
    private ConfigValue(ConfigValueKind kind, long integer, double real, string? text)
    {
        Kind = kind;
        m_integer = integer;
        m_real = real;
        m_text = text;
    }

    public ConfigValueKind Kind { get; }

    /// <summary>
    /// True for default(ConfigValue), so untouched array elements count as holding no value. This
    /// depends on None being the zero member of the enum.
    /// </summary>
    public bool IsNone => Kind == ConfigValueKind.None;

    public static ConfigValue FromBoolean(bool value) => new(ConfigValueKind.Boolean, value ? 1 : 0, 0, null);
    public static ConfigValue FromInt32(int value) => new(ConfigValueKind.Int32, value, 0, null);
    public static ConfigValue FromInt64(long value) => new(ConfigValueKind.Int64, value, 0, null);
    public static ConfigValue FromSingle(float value) => new(ConfigValueKind.Single, 0, value, null);
    public static ConfigValue FromDouble(double value) => new(ConfigValueKind.Double, 0, value, null);
    public static ConfigValue FromString(string value) => new(ConfigValueKind.String, 0, 0, value ?? throw new ArgumentException(UnsupportedValueMessage));

    /// <summary>Wraps a value of a supported kind; anything else, or null, fails with <see cref="UnsupportedValueMessage"/>.</summary>
    public static ConfigValue From<T>(T value)
    {
        // Unsafe.As reinterprets the variable in place, which avoids boxing. It checks nothing
        // itself: the typeof test beside it is what makes the cast valid, so the two types on a
        // line must stay the same.
        if (typeof(T) == typeof(bool)) return FromBoolean(Unsafe.As<T, bool>(ref value));
        if (typeof(T) == typeof(int)) return FromInt32(Unsafe.As<T, int>(ref value));
        if (typeof(T) == typeof(long)) return FromInt64(Unsafe.As<T, long>(ref value));
        if (typeof(T) == typeof(float)) return FromSingle(Unsafe.As<T, float>(ref value));
        if (typeof(T) == typeof(double)) return FromDouble(Unsafe.As<T, double>(ref value));
        if (typeof(T) == typeof(ConfigValue)) return Unsafe.As<T, ConfigValue>(ref value);
        if (value is string text) return FromString(text);
        // Catches values whose static type hides their kind, such as object or a nullable: an int?
        // holding 5 boxes to an int and becomes Int32. A null matches no case there and ends in
        // the exception.
        if (TryFromObject(value, out var boxed)) return boxed;
        throw new ArgumentException(UnsupportedValueMessage);
    }

    /// <summary>Wraps a boxed boolean, 32- or 64-bit integer, 32- or 64-bit float or string.</summary>
    public static bool TryFromObject(object? value, out ConfigValue result)
    {
        switch (value)
        {
            case bool b: result = FromBoolean(b); return true;
            case int i: result = FromInt32(i); return true;
            case long l: result = FromInt64(l); return true;
            case float f: result = FromSingle(f); return true;
            case double d: result = FromDouble(d); return true;
            case string s: result = FromString(s); return true;
            // An already wrapped value passes through unchanged, so a None value gives true with a
            // None result; success does not rule out IsNone.
            case ConfigValue v: result = v; return true;
            default: result = default; return false;
        }
    }

    /// <summary>The value converted to <typeparamref name="T"/>.</summary>
    public T To<T>()
    {
        // The mirror of From: convert first, then reinterpret the local as T without boxing. The
        // local must have exactly the tested type, or the bits would be misread.
        if (typeof(T) == typeof(bool)) { var v = ToBoolean(); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(int)) { var v = ToInt32(); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(float)) { var v = ToSingle(); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(long)) { var v = ToInt64(); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(double)) { var v = ToDouble(); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(ConfigValue)) { var v = this; return Unsafe.As<ConfigValue, T>(ref v); }
        if (typeof(T) == typeof(string)) return (T)(object)ToText();
        if (typeof(T) == typeof(object)) return (T)ToObject()!;
        // Remaining types go through the boxed form, so an Int32 of 40000 asked for as short
        // throws an OverflowException. None boxes to null, which throws when T is a value type.
        return (T)Convert.ChangeType(ToObject(), typeof(T), CultureInfo.CurrentCulture)!;
    }

    /// <summary>
    /// Any non-zero number is true, 0.5 included. Text must spell true or false, in any letter
    /// case; "1" throws a FormatException although the number 1 is true.
    /// </summary>
    public bool ToBoolean() => Kind switch
    {
        ConfigValueKind.Boolean or ConfigValueKind.Int32 or ConfigValueKind.Int64 => m_integer != 0,
        ConfigValueKind.Single or ConfigValueKind.Double => m_real != 0,
        ConfigValueKind.String => bool.Parse(m_text!.Trim()),
        _ => false,
    };

    /// <summary>
    /// Floats round to the nearest integer, halves to the even one: 2.5 gives 2 and 3.5 gives 4. A
    /// 64-bit integer or float out of range throws instead of wrapping, as does NaN. Text may have
    /// a sign and surrounding spaces, but no group separators or decimals.
    /// </summary>
    public int ToInt32() => Kind switch
    {
        ConfigValueKind.Boolean or ConfigValueKind.Int32 => (int)m_integer,
        ConfigValueKind.Int64 => checked((int)m_integer),
        ConfigValueKind.Single or ConfigValueKind.Double => Convert.ToInt32(m_real),
        ConfigValueKind.String => int.Parse(m_text!, NumberStyles.Integer, CultureInfo.CurrentCulture),
        _ => 0,
    };

    /// <summary>
    /// Integer kinds need no range check, since the slot is already 64 bits wide. Floats round as
    /// in ToInt32, and throw when NaN or beyond the 64-bit range.
    /// </summary>
    public long ToInt64() => Kind switch
    {
        ConfigValueKind.Boolean or ConfigValueKind.Int32 or ConfigValueKind.Int64 => m_integer,
        ConfigValueKind.Single or ConfigValueKind.Double => Convert.ToInt64(m_real),
        ConfigValueKind.String => long.Parse(m_text!, NumberStyles.Integer, CultureInfo.CurrentCulture),
        _ => 0,
    };

    /// <summary>A 64-bit float is rounded to the nearest 32-bit float.</summary>
    public float ToSingle() => Kind switch
    {
        ConfigValueKind.Boolean or ConfigValueKind.Int32 or ConfigValueKind.Int64 => m_integer,
        ConfigValueKind.Single or ConfigValueKind.Double => (float)m_real,
        ConfigValueKind.String => float.Parse(m_text!, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture),
        _ => 0f,
    };

    /// <summary>
    /// A 32-bit float keeps its exact value, so 0.1f comes out as 0.10000000149011612. Integers
    /// beyond 2^53 may lose their last digits. Text depends on the culture: "1,5" is 1.5 in German
    /// but 15 in US English, where the comma groups digits.
    /// </summary>
    public double ToDouble() => Kind switch
    {
        ConfigValueKind.Boolean or ConfigValueKind.Int32 or ConfigValueKind.Int64 => m_integer,
        ConfigValueKind.Single or ConfigValueKind.Double => m_real,
        ConfigValueKind.String => double.Parse(m_text!, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture),
        _ => 0d,
    };

    /// <summary>The ordinary text form: True or False, numbers in the process culture, text as it is.</summary>
    public string ToText() => Kind switch
    {
        ConfigValueKind.Boolean => m_integer != 0 ? bool.TrueString : bool.FalseString,
        ConfigValueKind.Int32 => ((int)m_integer).ToString(CultureInfo.CurrentCulture),
        ConfigValueKind.Int64 => m_integer.ToString(CultureInfo.CurrentCulture),
        ConfigValueKind.Single => ((float)m_real).ToString(CultureInfo.CurrentCulture),
        ConfigValueKind.Double => m_real.ToString(CultureInfo.CurrentCulture),
        ConfigValueKind.String => m_text!,
        _ => "",
    };

    /// <summary>The value boxed in its own kind, or null for none.</summary>
    public object? ToObject() => Kind switch
    {
        ConfigValueKind.Boolean => m_integer != 0,
        ConfigValueKind.Int32 => (int)m_integer,
        ConfigValueKind.Int64 => m_integer,
        ConfigValueKind.Single => (float)m_real,
        ConfigValueKind.Double => m_real,
        ConfigValueKind.String => m_text,
        _ => null,
    };

    /// <summary>The value converted to another kind (a key is always written in its default's kind).</summary>
    public ConfigValue ConvertTo(ConfigValueKind kind) => kind switch
    {
        _ when kind == Kind => this,
        ConfigValueKind.Boolean => FromBoolean(ToBoolean()),
        ConfigValueKind.Int32 => FromInt32(ToInt32()),
        ConfigValueKind.Int64 => FromInt64(ToInt64()),
        ConfigValueKind.Single => FromSingle(ToSingle()),
        ConfigValueKind.Double => FromDouble(ToDouble()),
        ConfigValueKind.String => FromString(ToText()),
        _ => default,
    };

    /// <summary>
    /// The kind counts, so Int32 5 differs from Int64 5 and from text "5"; use ConvertTo first to
    /// compare across kinds. Calling Equals on the double rather than == makes NaN equal to itself,
    /// as dictionary keys need.
    /// </summary>
    public bool Equals(ConfigValue other) =>
        Kind == other.Kind && m_integer == other.m_integer && m_real.Equals(other.m_real) && string.Equals(m_text, other.m_text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ConfigValue other && Equals(other);
    /// <summary>
    /// Combines the same four parts that Equals compares, and must change along with it. The result
    /// differs between process runs, so it must not be stored.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, m_integer, m_real, m_text);
    public static bool operator ==(ConfigValue left, ConfigValue right) => left.Equals(right);
    public static bool operator !=(ConfigValue left, ConfigValue right) => !left.Equals(right);

    public override string ToString() => ToText();
}
