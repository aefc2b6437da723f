/*
 * Turns one JSON object into a SkinLook by starting from the record's defaults and replacing one
 * property for each key met. Read walks the keys in document order and passes each value to Colour
 * or Kind, which both go through Text first, so a value that is not a JSON string is refused
 * before it is interpreted. The first fault ends the reading with an exception, so a caller never
 * gets a half-read look. No state is kept between calls.
 */
using System.Text.Json;
using Peekaboo.Host.Mathematics;
using Project.Development.Content;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Reads a skin's "model" description from skins.json into a <see cref="SkinLook"/>:
/// <c>{ "bones": "Titled", "body": "#4FA3F7", "hat": "Cap", ... }</c>. Colours are #RRGGBB;
/// kinds are the names of <see cref="BoneNaming"/>, <see cref="HatKind"/>, <see cref="EarKind"/>,
/// <see cref="TailKind"/> and <see cref="FaceKind"/>. Throws <see cref="InvalidDataException"/>
/// naming the key at fault; unknown and repeated keys are faults, like everywhere in the assets.
/// </summary>
public static class SkinLookReader
{
    public static SkinLook Read(JsonElement model)
    {
        if (model.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"a skin model must be an object of colours and accessory kinds, not {Describe(model.ValueKind)}");
        }

        var look = new SkinLook();
        // EnumerateObject yields a repeated key each time it occurs, so without this set the last
        // value would silently win. The comparison is case-sensitive, like the switch below:
        // "Body" beside "body" fails as unknown, not as repeated.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var hasBody = false;
        foreach (var property in model.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw new InvalidDataException($"the key \"{property.Name}\" is given twice");
            }

            var value = property.Value;
            // Each arm copies the look with one property changed, so what earlier keys set is
            // kept. Leaving out "belly" or "legs" keeps it null, but writing null for it is a
            // fault, raised in Text.
            look = property.Name switch
            {
                "bones" => look with { Bones = Kind<BoneNaming>(property.Name, value) },
                "body" => look with { Body = Colour(property.Name, value) },
                "belly" => look with { Belly = Colour(property.Name, value) },
                "skin" => look with { Skin = Colour(property.Name, value) },
                "legs" => look with { Legs = Colour(property.Name, value) },
                "feet" => look with { Feet = Colour(property.Name, value) },
                "accent" => look with { Accent = Colour(property.Name, value) },
                "hat" => look with { Hat = Kind<HatKind>(property.Name, value) },
                "ears" => look with { Ears = Kind<EarKind>(property.Name, value) },
                "tail" => look with { Tail = Kind<TailKind>(property.Name, value) },
                "face" => look with { Face = Kind<FaceKind>(property.Name, value) },
                _ => throw new InvalidDataException($"unknown key \"{property.Name}\"; a skin model takes bones, body, belly, skin, legs, feet, accent, hat, ears, tail and face"),
            };
            // Body has a default colour, so the finished look cannot show whether the key was
            // given; this flag can.
            hasBody |= property.Name == "body";
        }

        return hasBody ? look : throw new InvalidDataException("a skin model needs its \"body\" colour");
    }

    /// <summary>
    /// A colour that parses but has an alpha below 1 is refused with the same message as text that
    /// does not parse.
    /// </summary>
    private static Color Colour(string key, JsonElement value)
    {
        var text = Text(key, value);
        return MaterialsLoader.TryParseColor(text, out var colour) && colour.A >= 1f
            ? colour
            : throw new InvalidDataException($"\"{key}\": \"{text}\" is not an opaque colour; write #RRGGBB");
    }

    /// <summary>
    /// Compares exact member names, because Enum.TryParse would also take numbers: for "tail",
    /// "Cat" gives TailKind.Cat, while "cat" and "1" are refused with the list of names.
    /// </summary>
    private static T Kind<T>(string key, JsonElement value)
        where T : struct, Enum
    {
        var text = Text(key, value);
        foreach (var kind in Enum.GetValues<T>())
        {
            if (kind.ToString() == text)
            {
                return kind;
            }
        }

        throw new InvalidDataException($"\"{key}\": \"{text}\" must be one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    private static string Text(string key, JsonElement value) => value.ValueKind == JsonValueKind.String
        ? value.GetString()!
        : throw new InvalidDataException($"\"{key}\" must be a string, not {Describe(value.ValueKind)}");

    /// <summary>
    /// Text asks only about values that are not strings, so "a string" serves Read, when the model
    /// itself is one.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "a string",
    };
}
