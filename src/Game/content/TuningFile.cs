namespace Project.Development.Content;

/// <summary>The format of "tuning.json": the game's fixed numbers.</summary>
internal sealed record TuningFile
{
    public required RewardsEntry Rewards { get; init; }

    public required CameraEntry Camera { get; init; }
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
