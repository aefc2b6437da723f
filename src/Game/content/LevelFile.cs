using System.Text.Json;

namespace Project.Development.Content;

/// <summary>The format of one level file, "levels/&lt;name&gt;.json".</summary>
internal sealed record LevelFile
{
    /// <summary>Names of schemes from "levels/color-schemes.json".</summary>
    public required List<string> ColorSchemes { get; init; }

    /// <summary>Allowed layout rotations about the vertical axis, degrees, each from -180 to 360.</summary>
    public required List<float> Rotations { get; init; }

    /// <summary>The layout's geometry, handed as it stands to the layout builder; absent for a level without one yet.</summary>
    public JsonElement? Layout { get; set; }
}
