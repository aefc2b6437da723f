/*
 * Turns the authored material list into a MaterialLibrary, stopping at the first entry it cannot
 * accept. Load walks the entries in file order, checks the name, colours and floats of each, and
 * builds one Material from them; the library is created only once the whole list has passed. A
 * rejected value is thrown through file.Fail with its path, such as "materials[2].name".
 * TryParseColor holds the colour syntax and only returns false, leaving Load to word the error.
 */
using System.Globalization;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development.Content;

/// <summary>Reads "materials.json" into the material library.</summary>
internal static class MaterialsLoader
{
    public const string FileName = "materials.json";

    public static MaterialLibrary Load(string assetsFolder)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.MaterialsFile);
        var materials = new List<Material>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < format.Materials.Count; i++)
        {
            var entry = format.Materials[i];
            var at = $"materials[{i}]";
            if (entry.Name.Trim().Length == 0)
            {
                throw file.Fail($"{at}.name", "a material needs a name");
            }

            // Add returns false for a name already seen. The comparison is ordinal and untrimmed,
            // so "Red" and "red" count as two materials.
            if (!names.Add(entry.Name))
            {
                throw file.Fail($"{at}.name", $"the material \"{entry.Name}\" is defined twice");
            }

            var material = new Material(entry.Name, entry.Shading) { RenderOrder = entry.RenderOrder };
            foreach (var (property, text) in entry.Colors)
            {
                // A map's values escape the serializer's null check.
                if (text is null)
                {
                    throw file.Fail($"{at}.colors.{property}", $"\"{at}.colors.{property}\" cannot be null");
                }

                if (!TryParseColor(text, out var color))
                {
                    throw file.Fail($"{at}.colors.{property}", $"\"{text}\" is not a colour; write #RRGGBB or #RRGGBBAA");
                }

                material.WithColor(property, color);
            }

            foreach (var (property, value) in entry.Floats)
            {
                if (!float.IsFinite(value))
                {
                    throw file.Fail($"{at}.floats.{property}", $"{value} is not a finite number");
                }

                material.WithFloat(property, value);
            }

            materials.Add(material);
        }

        return new MaterialLibrary(materials);
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA", hexadecimal digits in either case.</summary>
    public static bool TryParseColor(string text, out Color color)
    {
        color = default;
        // The length is tested first, so an empty text never reaches text[0]. AllowHexSpecifier
        // admits digits only: no sign, blanks or "0x".
        if (text.Length is not (7 or 9) || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits get an opaque alpha and the eight-digit layout: "#102030" parses to
            // 0x00102030 and becomes 0x102030FF.
            value = (value << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
