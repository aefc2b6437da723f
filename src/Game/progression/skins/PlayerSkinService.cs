using System.Diagnostics.CodeAnalysis;
using Peekaboo.Host.Settings;

namespace Project.Development.SkinScripts;

/// <summary>
/// The player's owned skins ("Skins": every name followed by ",", in the order acquired) and worn
/// skin ("CurrSkin"), read from and written to the stored settings on every call, saved at once.
/// The catalogue is <see cref="SkinRepository.Instance"/>. Stored names the catalogue lacks (a
/// skin dropped by a newer version) are kept in the text but never worn.
/// </summary>
public sealed class PlayerSkinService : ISkinService
{
    public const string SkinsKey = "Skins";
    public const string CurrentSkinKey = "CurrSkin";

    private const char Separator = ',';

    private readonly StoredSettings settings;

    /// <summary>Makes the service and owns every default skin not owned yet (nothing is written while "Skins" is absent).</summary>
    public PlayerSkinService(StoredSettings settings)
    {
        this.settings = settings;
        foreach (var skin in Catalogue?.DefaultSkins ?? [])
        {
            if (!IsSkinInProfile(skin))
            {
                AddSkinInProfile(skin);
            }
        }
    }

    public event Action<Skin>? OnSkinAdded;

    /// <summary>
    /// The catalogue skin named by "CurrSkin"; when none is stored, or the stored name is not in
    /// the catalogue, the first default skin (or the first skin when there are no defaults).
    /// </summary>
    [DisallowNull]
    public Skin? CurrentSkin
    {
        get
        {
            var catalogue = Catalogue;
            if (catalogue == null)
            {
                return null;
            }

            var fallback = catalogue.DefaultSkins.Count > 0 ? catalogue.DefaultSkins[0] : catalogue.Skins.FirstOrDefault();
            return catalogue.FindSkin(settings.GetString(CurrentSkinKey, fallback?.Name ?? string.Empty)) ?? fallback;
        }

        set
        {
            settings.SetString(CurrentSkinKey, value.Name);
            settings.Save();
        }
    }

    private static SkinRepository? Catalogue => SkinRepository.Instance;

    public string GetSkinsInProfileString()
    {
        if (settings.HasKey(SkinsKey))
        {
            return settings.GetString(SkinsKey);
        }

        var defaults = Catalogue?.DefaultSkins ?? [];
        return string.Concat(defaults.Select(static skin => skin.Name + Separator));
    }

    public bool IsSkinInProfile(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        foreach (var owned in GetSkinsInProfileString().Split(Separator))
        {
            if (!string.IsNullOrWhiteSpace(owned) && owned == name)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsSkinInProfile(Skin skin) => IsSkinInProfile(skin.Name);

    public void AddSkinInProfile(string name)
    {
        var skin = Catalogue?.FindSkin(name);
        if (skin != null)
        {
            AddSkinInProfile(skin);
        }
    }

    public void AddSkinInProfile(Skin skin)
    {
        // A name with the separator in it would read back as other skins.
        if (skin.Name.Length == 0 || skin.Name.Contains(Separator) || IsSkinInProfile(skin))
        {
            return;
        }

        // A list edited by hand may have lost its last separator; the new name must not fuse with the last one.
        var owned = GetSkinsInProfileString();
        if (owned.Length > 0 && owned[^1] != Separator)
        {
            owned += Separator;
        }

        settings.SetString(SkinsKey, owned + skin.Name + Separator);
        settings.Save();
        OnSkinAdded?.Invoke(skin);
    }
}
