/*
 * Checks that the region is the territory part of a locale name, with encoding and modifier
 * ignored, and that a name without one gives null, for which consent does not apply.
 */
using Project.Development.Platform;

namespace Peekaboo.Tests.Game.Platform;

public sealed class ConsentRegionsTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", "DE", true)]
    [InlineData("fr_FR.UTF-8@euro", "FR", true)]
    [InlineData("en-GB", "GB", true)]
    [InlineData("en_US.UTF-8", "US", false)]
    [InlineData("C.UTF-8", null, false)]
    [InlineData("POSIX", null, false)]
    [InlineData("", null, false)]
    public void The_region_comes_from_the_locale_name_and_consent_applies_in_europe(string locale, string? region, bool applies)
    {
        Assert.Equal(region, ConsentRegions.RegionOf(locale));
        Assert.Equal(applies, ConsentRegions.Applies(region));
    }
}
