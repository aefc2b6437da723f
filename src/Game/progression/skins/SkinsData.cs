namespace Project.Development.SkinScripts;

/// <summary>Every stored skin override, one record per skin name.</summary>
public sealed class SkinsData
{
    public List<SkinData> Skins { get; } = new();

    /// <summary>The record of the skin named <paramref name="name"/>, or none.</summary>
    public SkinData? Find(string name)
    {
        foreach (var data in Skins)
        {
            if (data.Name == name)
            {
                return data;
            }
        }

        return null;
    }
}
