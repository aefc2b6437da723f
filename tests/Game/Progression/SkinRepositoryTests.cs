/*
 * Checks how changed skin flags are written as JSON, read back and laid over the authored
 * catalogue. Some tests call SkinsDataJson directly to pin the exact text and its handling of
 * damaged input; others store text in settings and then create a repository, which applies the
 * records as it starts. Two more write through settings in a folder and reopen it, so that only
 * stored data can carry the change across. The stored text therefore always has to be in place
 * before AddRepository is called.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Progression;

public sealed class SkinRepositoryTests : HolderReset
{
    /// <summary>
    /// The exact stored form: no white space, and the fields in the order Name, ForAds,
    /// AvailableInShop. Both AvailableInShop flags are the reverse of those in the test catalogue,
    /// so a record that was not applied would show.
    /// </summary>
    private const string Golden = """{"Skins":[{"Name":"Pirate","ForAds":false,"AvailableInShop":true},{"Name":"Robot","ForAds":true,"AvailableInShop":false}]}""";

    private readonly TestWorld world = new(seed: 5);

    /// <summary>
    /// Builds the same two records as the golden text, in the same order; a change to one needs the
    /// same change in the other.
    /// </summary>
    public static SkinsData KnownState()
    {
        var data = new SkinsData();
        data.Skins.Add(new SkinData { Name = "Pirate", ForAds = false, AvailableInShop = true });
        data.Skins.Add(new SkinData { Name = "Robot", ForAds = true, AvailableInShop = false });
        return data;
    }

    [Fact]
    public void The_stored_text_of_a_known_state_is_exact()
    {
        Assert.Equal(Golden, SkinsDataJson.Write(KnownState()));
        Assert.Equal("""{"Skins":[]}""", SkinsDataJson.Write(new SkinsData()));
    }

    [Fact]
    public void Any_white_space_reads_the_same_records()
    {
        // None of the names contains a comma, colon or brace, so the replacements add white space
        // only between tokens and never inside a string.
        var spaced = Golden.Replace(",", ",\n  ").Replace(":", " :\t").Replace("{", "{\r\n");

        var read = SkinsDataJson.Read(spaced, out var report);

        Assert.Null(report);
        // Writing the records again brings back the compact text, which compares every field and
        // the order in one step.
        Assert.Equal(Golden, SkinsDataJson.Write(read));
    }

    [Fact]
    public void Stored_overrides_are_applied_to_the_catalogue_on_creation()
    {
        world.Host.Settings.SetString(SkinRepository.SkinsDataKey, Golden);

        var repository = SkinAssets.AddRepository(world.Scene);

        Assert.True(repository.FindSkin("Pirate")!.AvailableInShop);
        Assert.False(repository.FindSkin("Robot")!.AvailableInShop);
        Assert.True(repository.FindSkin("Robot")!.ForAds);
        // "A" has no stored record, so it must keep the flag it has in the catalogue.
        Assert.True(repository.FindSkin("A")!.AvailableInShop);
    }

    [Fact]
    public void AddOrUpdateSkin_records_the_flags_once_per_skin()
    {
        var repository = SkinAssets.AddRepository(world.Scene);
        var pirate = repository.FindSkin("Pirate")!;

        pirate.AvailableInShop = true;
        // The flags are set on the skin first and then copied into its record. The second call for
        // Pirate has to update the record in place, so Pirate stays ahead of A and appears once.
        repository.AddOrUpdateSkin(pirate);
        pirate.ForAds = true;
        repository.AddOrUpdateSkin(pirate);
        repository.AddOrUpdateSkin(repository.FindSkin("A")!);

        Assert.Equal(
            """{"Skins":[{"Name":"Pirate","ForAds":true,"AvailableInShop":true},{"Name":"A","ForAds":false,"AvailableInShop":true}]}""",
            SkinsDataJson.Write(repository.SkinsData));
    }

    [Fact]
    public void A_skin_unlocked_before_a_save_point_stays_unlocked_after_a_restart()
    {
        using var folder = new TempFolder();
        using (var settings = new StoredSettings(folder.Path))
        {
            world.Host.Settings = settings;
            var repository = SkinAssets.AddRepository(world.Scene);
            var pirate = repository.FindSkin("Pirate")!;
            pirate.AvailableInShop = true;
            repository.AddOrUpdateSkin(pirate);
            // Losing focus is the save point, raised while the settings are still open.
            ApplicationLifecycle.NotifyFocusChanged(false);
        }

        using var reopened = new StoredSettings(folder.Path);
        var restarted = new TestWorld(seed: 6);
        restarted.Host.Settings = reopened;
        // The catalogue is built afresh, with Pirate out of the shop, so the unlocked flag can
        // only come from the reopened settings. Robot was never recorded and keeps its authored
        // flags.
        var again = SkinAssets.AddRepository(restarted.Scene);

        Assert.True(again.FindSkin("Pirate")!.AvailableInShop);
        Assert.Equal((true, true), (again.FindSkin("Robot")!.ForAds, again.FindSkin("Robot")!.AvailableInShop));
    }

    [Fact]
    public void An_unlocked_skin_is_saved_at_once_so_a_crash_cannot_take_it_back()
    {
        using var folder = new TempFolder();
        using (var settings = new StoredSettings(folder.Path))
        {
            world.Host.Settings = settings;
            var repository = SkinAssets.AddRepository(world.Scene);
            var pirate = repository.FindSkin("Pirate")!;
            pirate.AvailableInShop = true;
            repository.AddOrUpdateSkin(pirate);
        }

        using var reopened = new StoredSettings(folder.Path);
        Assert.Equal(
            """{"Skins":[{"Name":"Pirate","ForAds":false,"AvailableInShop":true}]}""",
            reopened.GetString(SkinRepository.SkinsDataKey));
    }

    [Fact]
    public void Records_of_skins_the_catalogue_lacks_are_kept_and_written_back()
    {
        const string stored = """{"Skins":[{"Name":"Retired","ForAds":true,"AvailableInShop":true}]}""";
        world.Host.Settings.SetString(SkinRepository.SkinsDataKey, stored);
        var repository = SkinAssets.AddRepository(world.Scene);

        // Saving with no change made must write the loaded record back, so a skin that leaves the
        // catalogue does not lose its flags.
        repository.SaveSkinsData();

        Assert.Equal(stored, world.Host.Settings.GetString(SkinRepository.SkinsDataKey));
    }

    /// <summary>
    /// Each row pairs a stored text with the names that should survive. In the first six the
    /// document itself is unusable, and a repeated "Skins" property loses even its valid record. In
    /// the rest only the bad record goes: a flag or name of the wrong type, a blank or missing
    /// name, a name given twice within one record, or an entry that is not an object. When two
    /// records share a name, one B remains. A record without flags is still valid.
    /// </summary>
    public static TheoryData<string, string[]> BadDocuments => new()
    {
        { "", [] },
        { "{", [] },
        { "{\"skins\":[]}", [] },
        { "{\"Skins\":{}}", [] },
        { "[]", [] },
        { "{\"Skins\":[{\"Name\":\"A\"}],\"Skins\":[]}", [] },
        { "{\"Skins\":[{\"Name\":\"A\",\"ForAds\":1},{\"Name\":\"B\"}]}", ["B"] },
        { "{\"Skins\":[{\"Name\":\"A\",\"AvailableInShop\":\"true\"},{\"Name\":\"B\"}]}", ["B"] },
        { "{\"Skins\":[{\"Name\":7},{\"Name\":\"B\"}]}", ["B"] },
        { "{\"Skins\":[{\"Name\":\"\"},{\"ForAds\":true},{\"Name\":\"B\"}]}", ["B"] },
        { "{\"Skins\":[{\"Name\":\"B\",\"ForAds\":true},{\"Name\":\"B\"},{\"Name\":\"C\"}]}", ["B", "C"] },
        { "{\"Skins\":[{\"Name\":\"A\",\"Name\":\"B\"},{\"Name\":\"C\"}]}", ["C"] },
        { "{\"Skins\":[1,\"B\",null,{\"Name\":\"C\"}]}", ["C"] },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Bad_stored_text_gives_an_empty_list_or_skips_the_bad_records(string text, string[] kept)
    {
        var read = SkinsDataJson.Read(text, out var report);

        Assert.Equal(kept, read.Skins.Select(data => data.Name));
        // A report is due even when some records were kept, so a caller cannot take a non-empty
        // list to mean that the text was sound.
        Assert.NotNull(report);
    }

    [Fact]
    public void Bad_stored_text_is_logged_once_and_the_catalogue_keeps_its_authored_flags()
    {
        // The capture has to start before the repository is created, since that is when the stored
        // text is read and the problem logged.
        using var log = LogCapture.OnThisThread();
        world.Host.Settings.SetString(SkinRepository.SkinsDataKey, "{\"Skins\":[{\"Name\":\"Pirate\",\"AvailableInShop\":\"yes\"},{\"Name\":\"Robot\",\"ForAds\":false}]}");

        var repository = SkinAssets.AddRepository(world.Scene);

        Assert.False(repository.FindSkin("Pirate")!.AvailableInShop);
        // Robot is authored as for ads, so false here proves that its valid record was applied
        // although the one before it was dropped.
        Assert.False(repository.FindSkin("Robot")!.ForAds);
        Assert.Single(log.Containing("\"skinsdata\""));
    }
}
