using System.Globalization;

namespace Tallstack.Game.Skin;

/// <summary>
/// The forms of skin ids. Ids are compared exactly (ordinal, case-sensitive) and never normalised:
/// "BREAD_1" and "BREAD_01" are different ids.
/// </summary>
public static class SkinId
{
    public const string BreadPrefix = "BREAD_";
    public const string FacePrefix = "FACE_";
    public const string PackPrefix = "PACK_";

    /// <summary>The default face; it counts as owned wherever ownership is shown or tested.</summary>
    public const string DefaultFaceId = "FACE_01";

    /// <summary>"BREAD_{0:00}": 1 gives "BREAD_01", 123 gives "BREAD_123".</summary>
    public static string Bread(int number) => string.Format(CultureInfo.InvariantCulture, "BREAD_{0:00}", number);

    /// <summary>"FACE_{0:00}".</summary>
    public static string Face(int number) => string.Format(CultureInfo.InvariantCulture, "FACE_{0:00}", number);

    public static bool IsPack(string? id) => id != null && id.StartsWith(PackPrefix, StringComparison.Ordinal);

    /// <summary>True for the prefix followed by at least two decimal digits and nothing else.</summary>
    public static bool IsWellFormed(string? id, string prefix)
    {
        if (id == null || !id.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var digits = id.AsSpan(prefix.Length);
        if (digits.Length < 2) return false;
        foreach (var c in digits)
            if (c is < '0' or > '9') return false;
        return true;
    }
}
