using System.Diagnostics.CodeAnalysis;

namespace Project.Development.SkinScripts;

/// <summary>The skins a profile owns and the one it wears.</summary>
public interface ISkinService
{
    /// <summary>Told with the catalogue skin each time a skin is newly owned.</summary>
    event Action<Skin>? OnSkinAdded;

    /// <summary>The worn skin; none only when the catalogue is empty. Setting does not check ownership.</summary>
    [DisallowNull]
    Skin? CurrentSkin { get; set; }

    /// <summary>Whether a skin of exactly this name (case-sensitive) is owned; false for an empty name.</summary>
    bool IsSkinInProfile(string name);

    bool IsSkinInProfile(Skin skin);

    /// <summary>Owns the catalogue skin of this name; nothing happens when it is owned already or names no catalogue skin.</summary>
    void AddSkinInProfile(string name);

    void AddSkinInProfile(Skin skin);

    /// <summary>The owned list as stored: every name followed by ",", in the order acquired.</summary>
    string GetSkinsInProfileString();
}
