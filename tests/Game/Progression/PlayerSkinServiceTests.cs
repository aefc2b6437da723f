/*
 * Checks how the skin service keeps the owned skins as comma-separated names and the worn skin as
 * a single name in settings. MakeService seeds those two settings, adds the catalogue and then
 * builds the service, so each test picks the stored state that the service wakes up to. Skins
 * announced through OnSkinAdded gather in a shared list, which lets a test tell a real addition
 * from one that was ignored.
 */
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Progression;

public sealed class PlayerSkinServiceTests : HolderReset
{
    private readonly TestWorld world = new(seed: 9);
    private readonly List<Skin> added = new();
    private SkinRepository repository = null!;

    /// <summary>
    /// Settings are seeded before the service is built because its constructor already acts on
    /// them, for example by adding a missing default skin. Passing null leaves the key absent,
    /// which differs from storing a blank text.
    /// </summary>
    private PlayerSkinService MakeService(string? ownedText = null, string? worn = null)
    {
        if (ownedText != null)
        {
            world.Host.Settings.SetString(PlayerSkinService.SkinsKey, ownedText);
        }

        if (worn != null)
        {
            world.Host.Settings.SetString(PlayerSkinService.CurrentSkinKey, worn);
        }

        repository = SkinAssets.AddRepository(world.Scene);
        var service = new PlayerSkinService(world.Host.Settings);
        // The handler is attached after construction, so the list holds only what the test itself
        // causes to be added.
        service.OnSkinAdded += added.Add;
        return service;
    }

    [Fact]
    public void A_fresh_install_wears_the_first_default_and_owns_both_defaults_without_writing()
    {
        var service = MakeService();

        Assert.Same(repository.FindSkin("A"), service.CurrentSkin);
        Assert.True(service.IsSkinInProfile("A"));
        Assert.True(service.IsSkinInProfile("B"));
        Assert.False(service.IsSkinInProfile("C"));
        Assert.Equal("A,B,", service.GetSkinsInProfileString());
        // Owning the defaults is answered from memory: the list reads "A,B," although neither key
        // has been written yet.
        Assert.False(world.Host.Settings.HasKey(PlayerSkinService.SkinsKey));
        Assert.False(world.Host.Settings.HasKey(PlayerSkinService.CurrentSkinKey));
    }

    [Fact]
    public void A_third_skin_writes_the_whole_list_with_its_trailing_comma_and_tells_the_listeners()
    {
        var service = MakeService();

        service.AddSkinInProfile("C");

        Assert.Equal("A,B,C,", world.Host.Settings.GetString(PlayerSkinService.SkinsKey));
        Assert.Same(repository.FindSkin("C"), Assert.Single(added));
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Adding_an_owned_skin_writes_nothing_and_tells_no_one(string name)
    {
        var service = MakeService();

        // Both overloads, by name and by skin object, have to ignore a skin that is already owned.
        service.AddSkinInProfile(name);
        service.AddSkinInProfile(repository.FindSkin(name)!);

        Assert.False(world.Host.Settings.HasKey(PlayerSkinService.SkinsKey));
        Assert.Empty(added);
    }

    /// <summary>
    /// Each stored list contains A and B, so creation has no default to add and the rows test
    /// matching alone. "Ca" must not match inside "Cat", nor "Cat" match "Ca", and letter case
    /// counts. Blank pieces between commas are never owned names, and a last name without its comma
    /// still counts.
    /// </summary>
    [Theory]
    [InlineData("A,B,Cat,", "Cat", true)]
    [InlineData("A,B,Cat,", "Ca", false)]
    [InlineData("A,B,Ca,", "Cat", false)]
    [InlineData("A,B,Ca,", "Ca", true)]
    [InlineData("A,B,Cat,", "at", false)]
    [InlineData("A,B,Cat,", "cat", false)]
    [InlineData("A,B,Cat,", "", false)]
    [InlineData("A,B,Cat,", " ", false)]
    [InlineData("A,,B, ,", "B", true)]
    [InlineData("A,B,Cat", "Cat", true)]
    public void Ownership_is_by_whole_name_between_commas(string owned, string asked, bool expected)
    {
        var service = MakeService(owned);

        Assert.Equal(expected, service.IsSkinInProfile(asked));
    }

    [Fact]
    public void A_hand_edited_list_without_its_last_comma_does_not_fuse_with_the_next_name()
    {
        var service = MakeService("A,B,Ca");

        // Plain appending to "A,B,Ca" would give "A,B,CaC,". The service has to close the last
        // name first, which gives "A,B,Ca,C,".
        service.AddSkinInProfile("C");

        Assert.Equal("A,B,Ca,C,", world.Host.Settings.GetString(PlayerSkinService.SkinsKey));
        Assert.True(service.IsSkinInProfile("Ca"));
        Assert.False(service.IsSkinInProfile("CaC"));
    }

    [Fact]
    public void A_default_skin_missing_from_the_stored_list_is_owned_again_on_creation()
    {
        var service = MakeService("A,Ninja,");

        // The missing default goes to the end of the list, after "Ninja", which stays although the
        // catalogue does not have it.
        Assert.Equal("A,Ninja,B,", world.Host.Settings.GetString(PlayerSkinService.SkinsKey));
        Assert.True(service.IsSkinInProfile("B"));
    }

    /// <summary>
    /// The row "a" shows that the worn name is looked up by exact case, since the catalogue does
    /// have "A".
    /// </summary>
    [Theory]
    [InlineData("Retired")]
    [InlineData("")]
    [InlineData("a")]
    public void A_worn_name_the_catalogue_lacks_wears_the_first_default(string worn)
    {
        var service = MakeService(worn: worn);

        Assert.Same(repository.FindSkin("A"), service.CurrentSkin);
    }

    [Fact]
    public void Owned_names_the_catalogue_lacks_are_kept_but_cannot_be_added()
    {
        var service = MakeService("A,B,Retired,");

        // "Vanished" is neither owned nor in the catalogue, so it is ignored without a write or an
        // event. "Retired" is just as unknown but already in the list, and the write caused by "C"
        // must carry it along.
        service.AddSkinInProfile("Vanished");
        service.AddSkinInProfile("C");

        Assert.Equal("A,B,Retired,C,", world.Host.Settings.GetString(PlayerSkinService.SkinsKey));
        Assert.Same(repository.FindSkin("C"), Assert.Single(added));
    }

    [Fact]
    public void The_worn_skin_is_stored_and_saved_without_an_ownership_check()
    {
        var service = MakeService();

        // "Pirate" is in the catalogue but not among the owned defaults, and the setter takes it
        // all the same. A caller that cares about ownership has to check it beforehand.
        service.CurrentSkin = repository.FindSkin("Pirate")!;

        Assert.Equal("Pirate", world.Host.Settings.GetString(PlayerSkinService.CurrentSkinKey));
        Assert.Same(repository.FindSkin("Pirate"), service.CurrentSkin);
    }
}
