namespace Peekaboo.Host.Animation;

/// <summary>What a clip channel moves on its bone, on top of the bone's rest pose.</summary>
public enum BoneProperty
{
    /// <summary>Degrees about the bone's local x axis; positive turns +z toward -y (a leg swings back, a spine leans forward).</summary>
    Pitch = 0,

    /// <summary>Degrees about the bone's local y axis; positive turns +z toward +x.</summary>
    Yaw = 1,

    /// <summary>Degrees about the bone's local z axis; positive turns +x toward +y (a bone hanging down swings toward +x).</summary>
    Roll = 2,

    /// <summary>Units added to the bone's local position.</summary>
    OffsetX = 3,

    OffsetY = 4,

    OffsetZ = 5,
}
