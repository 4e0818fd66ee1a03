namespace Lineup.Rules;

/// <summary>A colour of a catalogue record (a board's frame, a scenario's dye, an attribute's icon), written "#RRGGBB" or "#RRGGBBAA".</summary>
public readonly record struct CatalogueColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly CatalogueColor White = new(255, 255, 255);

    /// <exception cref="FormatException">The text is not "#RRGGBB" or "#RRGGBBAA".</exception>
    public static CatalogueColor FromHex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a #RRGGBB colour");
        var value = Convert.ToUInt32(digits, 16);
        return digits.Length == 6
            ? new CatalogueColor((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new CatalogueColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
