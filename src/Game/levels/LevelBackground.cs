using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>One entry of the background list: the scenery shown behind a range of background numbers.</summary>
public sealed class LevelBackground
{
    public LevelBackground(int fromLevel, int toLevel, ObjectTemplate backgroundPrefab, string icon)
    {
        FromLevel = fromLevel;
        ToLevel = toLevel;
        BackgroundPrefab = backgroundPrefab;
        Icon = icon;
    }

    /// <summary>First background number covered, inclusive.</summary>
    public int FromLevel { get; }

    /// <summary>Last background number covered, inclusive.</summary>
    public int ToLevel { get; }

    /// <summary>The scenery copied behind the layout.</summary>
    public ObjectTemplate BackgroundPrefab { get; }

    /// <summary>Resource path of the range's picture on the level-progress screens.</summary>
    public string Icon { get; }
}
