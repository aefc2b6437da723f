using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Settings;

namespace Project.Development.SkinScripts;

/// <summary>
/// The skin catalogue and the stored overrides of its shop flags ("skinsdata"). The overrides
/// are applied to the catalogue once on creation and written when the application quits or loses
/// the focus (<see cref="ApplicationLifecycle"/>), and at once by <see cref="AddOrUpdateSkin"/>:
/// an override is a reward the player earned, which a crash must not take back.
/// </summary>
public sealed class SkinRepository : Component
{
    public const string SkinsDataKey = "skinsdata";

    private const string LogCategory = "skins";

    [Authored]
    private Skin[] skins = [];

    [Authored]
    private Skin[] defaultSkins = [];

    private bool subscribed;

    public static SkinRepository? Instance => SingleInstance<SkinRepository>.Instance;

    /// <summary>The whole catalogue, in shop order (authored).</summary>
    public IReadOnlyList<Skin> Skins
    {
        get => skins;
        set => skins = value.ToArray();
    }

    /// <summary>The skins owned from the start (authored); the first is worn on a fresh install.</summary>
    public IReadOnlyList<Skin> DefaultSkins
    {
        get => defaultSkins;
        set => defaultSkins = value.ToArray();
    }

    /// <summary>The stored overrides, loaded on creation.</summary>
    public SkinsData SkinsData { get; private set; } = new();

    private StoredSettings Settings => Host.Settings;

    /// <summary>The catalogue skin named exactly <paramref name="name"/>, or none.</summary>
    public Skin? FindSkin(string name)
    {
        foreach (var skin in skins)
        {
            if (skin.Name == name)
            {
                return skin;
            }
        }

        return null;
    }

    /// <summary>Records the skin's current <see cref="Skin.ForAds"/> and <see cref="Skin.AvailableInShop"/> as its override, and saves.</summary>
    public void AddOrUpdateSkin(Skin skin)
    {
        var data = SkinsData.Find(skin.Name);
        if (data == null)
        {
            data = new SkinData { Name = skin.Name };
            SkinsData.Skins.Add(data);
        }

        data.ForAds = skin.ForAds;
        data.AvailableInShop = skin.AvailableInShop;
        SaveSkinsData();
    }

    /// <summary>Writes the overrides to "skinsdata" and saves the stored settings.</summary>
    public void SaveSkinsData()
    {
        Settings.SetString(SkinsDataKey, SkinsDataJson.Write(SkinsData));
        Settings.Save();
    }

    protected override void OnCreate()
    {
        if (!SingleInstance<SkinRepository>.Claim(this))
        {
            return;
        }

        LoadSkinsData();
        foreach (var skin in skins)
        {
            var data = SkinsData.Find(skin.Name);
            if (data != null)
            {
                skin.UpdateData(data);
            }
        }

        ApplicationLifecycle.OnQuit += SaveSkinsData;
        ApplicationLifecycle.OnFocusChanged += OnFocusChanged;
        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            ApplicationLifecycle.OnQuit -= SaveSkinsData;
            ApplicationLifecycle.OnFocusChanged -= OnFocusChanged;
        }
    }

    private void LoadSkinsData()
    {
        if (!Settings.HasKey(SkinsDataKey))
        {
            SkinsData = new SkinsData();
            return;
        }

        SkinsData = SkinsDataJson.Read(Settings.GetString(SkinsDataKey), out var report);
        if (report != null)
        {
            Log.Warning(LogCategory, $"the stored \"{SkinsDataKey}\" {report}");
        }
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveSkinsData();
        }
    }
}
