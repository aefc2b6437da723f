using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Project.Development;

/// <summary>
/// Chooses how a level number looks (colour scheme, background material, layout rotation) and
/// keeps the choice in the number's record, so the same number looks the same when it comes back,
/// also after a restart. Without a record (bonus levels) the choice is made afresh and not kept.
/// </summary>
public static class LevelLooks
{
    /// <summary>
    /// Sets <paramref name="level"/>'s <see cref="Level.ColorScheme"/> and
    /// <see cref="Level.BackgroundMaterial"/> for the level number whose record is
    /// <paramref name="record"/>. A stored name the asset no longer has (the order changed since)
    /// is drawn again and the record updated.
    /// </summary>
    public static void LoadColorSchemes(Level level, LevelInfo? record, GameRandom random)
    {
        var scheme = record == null || record.ColorSchemeName.Length == 0 ? null : FindScheme(level, record.ColorSchemeName);
        if (scheme == null)
        {
            scheme = Draw(level.ColorSchemes, random);
            level.ColorScheme = scheme;
            level.BackgroundMaterial = scheme == null ? null : Draw(scheme.BackgroundMaterials, random);
            Remember(record, level);
            return;
        }

        level.ColorScheme = scheme;
        level.BackgroundMaterial = FindMaterial(scheme, record!.BackgroundMaterialName);
        if (level.BackgroundMaterial == null)
        {
            level.BackgroundMaterial = Draw(scheme.BackgroundMaterials, random);
            Remember(record, level);
        }
    }

    /// <summary>
    /// The layout rotation in degrees for the level number whose record is
    /// <paramref name="record"/>: the stored one when chosen (-180 or more), otherwise one drawn
    /// from the asset's rotations and stored. 0 for an asset without rotations.
    /// </summary>
    public static float GetLevelRotation(Level level, LevelInfo? record, GameRandom random)
    {
        if (record is { IsRotationChosen: true })
        {
            return record.Rotation;
        }

        var rotation = level.Rotations.Count == 0 ? 0f : level.Rotations[random.Range(0, level.Rotations.Count)];
        if (record != null)
        {
            record.Rotation = rotation;
        }

        return rotation;
    }

    private static void Remember(LevelInfo? record, Level level)
    {
        if (record == null || level.ColorScheme == null)
        {
            return;
        }

        record.ColorSchemeName = level.ColorScheme.Name;
        record.BackgroundMaterialName = level.BackgroundMaterial?.Name ?? string.Empty;
    }

    private static LevelColorScheme? FindScheme(Level level, string name)
    {
        foreach (var scheme in level.ColorSchemes)
        {
            if (scheme.Name == name)
            {
                return scheme;
            }
        }

        return null;
    }

    private static Material? FindMaterial(LevelColorScheme scheme, string name)
    {
        foreach (var material in scheme.BackgroundMaterials)
        {
            if (material.Name == name)
            {
                return material;
            }
        }

        return null;
    }

    private static T? Draw<T>(IReadOnlyList<T> items, GameRandom random)
        where T : class => items.Count == 0 ? null : items[random.Range(0, items.Count)];
}
