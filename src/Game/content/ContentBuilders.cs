using System.Text.Json;
using Peekaboo.Host.Core;

namespace Project.Development.Content;

/// <summary>
/// Turns the geometry parts of the authored files into templates: a level's "layout" and a
/// skin's "model". A builder reports a fault by throwing <see cref="InvalidDataException"/>; the
/// loader adds the file and line. Without a builder, or for an entry without that part, the
/// template is a bare root named after the level or skin.
/// </summary>
public sealed record ContentBuilders
{
    /// <summary>(level name, "layout" value) to the layout template.</summary>
    public Func<string, JsonElement, ObjectTemplate>? Layout { get; init; }

    /// <summary>(bonus level name, "layout" value) to the layout template; <see cref="Layout"/> when none is given.</summary>
    public Func<string, JsonElement, ObjectTemplate>? BonusLayout { get; init; }

    /// <summary>(skin name, "model" value) to the skin model template.</summary>
    public Func<string, JsonElement, ObjectTemplate>? SkinModel { get; init; }
}
