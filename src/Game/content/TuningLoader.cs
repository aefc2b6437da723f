using System.Numerics;

namespace Project.Development.Content;

/// <summary>Reads "tuning.json".</summary>
internal static class TuningLoader
{
    public const string FileName = "tuning.json";

    /// <summary>No single reward should pay more than this; a larger one is a typing slip.</summary>
    public const int MaxReward = 1_000_000;

    public static TuningValues Load(string assetsFolder)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.TuningFile);
        var rewards = format.Rewards;
        Reward(file, "rewards.win", rewards.Win);
        Reward(file, "rewards.catch", rewards.Catch);
        Reward(file, "rewards.rescue", rewards.Rescue);
        return new TuningValues(
            rewards.Win,
            rewards.Catch,
            rewards.Rescue,
            Vector(file, "camera.offset", format.Camera.Offset),
            Vector(file, "camera.rotation", format.Camera.Rotation));
    }

    private static void Reward(ContentFile file, string at, int amount)
    {
        if (amount is < 0 or > MaxReward)
        {
            throw file.Fail(at, $"the reward {amount} must be from 0 to {MaxReward} coins");
        }
    }

    private static Vector3 Vector(ContentFile file, string at, float[] values)
    {
        if (values.Length != 3 || !Array.TrueForAll(values, float.IsFinite))
        {
            throw file.Fail(at, "write three finite numbers: x, y, z");
        }

        return new Vector3(values[0], values[1], values[2]);
    }
}
