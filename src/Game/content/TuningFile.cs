namespace Project.Development.Content;

/// <summary>The format of "tuning.json": the game's fixed numbers.</summary>
internal sealed record TuningFile
{
    public required RewardsEntry Rewards { get; init; }

    public required CameraEntry Camera { get; init; }

    public required PerksEntry Perks { get; init; }
}

/// <summary>Coins paid per won match, per caught hider and per freed hider.</summary>
internal sealed record RewardsEntry
{
    public required int Win { get; init; }

    public required int Catch { get; init; }

    public required int Rescue { get; init; }
}

/// <summary>The follow camera's default offset (units) and rotation (Euler degrees), three numbers each.</summary>
internal sealed record CameraEntry
{
    public required float[] Offset { get; init; }

    public required float[] Rotation { get; init; }
}

/// <summary>The tuning of the three perks.</summary>
internal sealed record PerksEntry
{
    public required ThroughWallsEntry ThroughWalls { get; init; }

    public required InvisibilityEntry Invisibility { get; init; }

    public required AccelerationEntry Acceleration { get; init; }
}

/// <summary>Seconds a run lasts and the cool-down in seconds.</summary>
internal sealed record ThroughWallsEntry
{
    public required float Duration { get; init; }

    public required float Cooldown { get; init; }
}

/// <summary>Seconds a run lasts, the cool-down in seconds, and the translucent figure's alpha.</summary>
internal sealed record InvisibilityEntry
{
    public required float Duration { get; init; }

    public required float Cooldown { get; init; }

    public required float Alpha { get; init; }
}

/// <summary>Seconds a run lasts, the cool-down in seconds, and the factor on the walking speed.</summary>
internal sealed record AccelerationEntry
{
    public required float Duration { get; init; }

    public required float Cooldown { get; init; }

    public required float Multiplier { get; init; }
}
