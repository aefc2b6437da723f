/*
 * Checks which keys and values StoredSettings accepts, and that accepted ones come back unchanged
 * from disk. Round-trip tests go through SaveAndRead, which writes with one store and reads with a
 * second, so memory cannot hide a loss in the file. The refusal tests rely on setters returning
 * false instead of throwing, and on the earlier value staying in place. Limits are tested on both
 * sides: key length, string length, number of keys and total file size. Stores on the same folder
 * are opened one after the other, each closed before the next.
 */
using Peekaboo.Host.Settings;

namespace Peekaboo.Tests.Host.Settings;

public sealed class StoredSettingsValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, theory rows
    /// included, starts with a folder of its own.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MaxValue, int.MinValue, 1_000_000 };

    /// <summary>
    /// Covers text outside ASCII, characters that JSON must escape, JSON inside a string, and a
    /// string of exactly 1,048,576 characters, the longest length accepted here.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "Player",
        "Ёжик 刺猬 🦔",
        "quotes \" and \\ backslashes, tabs\t and new\nlines, \u0001 and \u2028",
        """[{"level":1,"layout":"Kitchen","rotation":90,"colours":[1,2,3]}]""",
        new string('x', 1024 * 1024),
    };

    // Bit patterns of floats that text formats tend to damage.
    public static TheoryData<uint> TrickyFloatBits => new()
    {
        0x00000000, // 0
        0x80000000, // -0
        0x00000001, // smallest subnormal
        0x007FFFFF, // largest subnormal
        0x00800000, // smallest normal
        0x7F7FFFFF, // float.MaxValue
        0xFF7FFFFF, // float.MinValue
        0x3DCCCCCD, // 0.1f
        0x3EAAAAAB, // 1/3f
        0x3F800001, // the float just above 1
        0x4B7FFFFF, // 16777215, last odd integer
        0x4B800001, // 16777218, first integer that needs an even step
        0xC61C3C00, // -9999
        0x501502F9, // 1e10f
        0x2EDBE6FF, // 1e-10f
    };

    /// <summary>
    /// The default of 42 is not among the values, so a key lost on the way shows up as a wrong
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ints))]
    public void Ints_survive_a_save_and_reopen(int value)
    {
        Assert.Equal(value, SaveAndRead(store => store.SetInt("Coins", value), store => store.GetInt("Coins", 42)));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_survive_a_save_and_reopen(string value)
    {
        Assert.Equal(value, SaveAndRead(store => store.SetString("levelinfo", value), store => store.GetString("levelinfo", "default")));
    }

    /// <summary>
    /// Compares bits because float equality treats 0 and -0 as the same and would miss a lost sign.
    /// The default 12345 matches none of the patterns.
    /// </summary>
    [Theory]
    [MemberData(nameof(TrickyFloatBits))]
    public void Floats_come_back_bit_for_bit(uint bits)
    {
        var value = BitConverter.UInt32BitsToSingle(bits);

        var read = SaveAndRead(store => store.SetFloat("speed", value), store => store.GetFloat("speed", 12345f));

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read));
    }

    [Fact]
    public void Absent_keys_give_the_callers_default()
    {
        using var store = new StoredSettings(folder.Path);

        Assert.False(store.HasKey("CurrLvl"));
        Assert.Equal(1, store.GetInt("CurrLvl", 1));
        Assert.Equal(0, store.GetInt("CurrLvl"));
        Assert.Equal(2.5f, store.GetFloat("speed", 2.5f));
        Assert.Equal("Player", store.GetString("Nickname", "Player"));
        Assert.Equal("", store.GetString("Nickname"));
    }

    /// <summary>
    /// Reads do not convert: an int 1 read as a float gives the caller's -1, not 1. A key holds one
    /// value of one type, so after SetString the int is gone and GetInt gives 7.
    /// </summary>
    [Fact]
    public void A_key_read_as_another_type_gives_the_default_and_a_new_type_replaces_the_old()
    {
        using var store = new StoredSettings(folder.Path);
        store.SetInt("noads", 1);

        Assert.True(store.HasKey("noads"));
        Assert.Equal("none", store.GetString("noads", "none"));
        Assert.Equal(-1f, store.GetFloat("noads", -1f));

        store.SetString("noads", "True");
        Assert.Equal(7, store.GetInt("noads", 7));
        Assert.Equal("True", store.GetString("noads"));

        store.Save();
        store.Dispose();
        using var reopened = new StoredSettings(folder.Path);
        Assert.Equal("True", reopened.GetString("noads"));
        Assert.Equal(7, reopened.GetInt("noads", 7));
    }

    [Fact]
    public void Deleted_keys_are_gone_after_a_reopen()
    {
        var store = new StoredSettings(folder.Path);
        store.SetInt("Coins", 10);
        store.SetString("Nickname", "Ann");
        // Puts both keys into the file first, so the later save has to remove Coins from disk and
        // not just from memory.
        store.Save();

        store.DeleteKey("Coins");
        // Deleting a key that was never set must pass quietly.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("Coins"));
        Assert.Equal(5, store.GetInt("Coins", 5));
        store.Save();
        store.Dispose();

        using var reopened = new StoredSettings(folder.Path);
        Assert.False(reopened.HasKey("Coins"));
        Assert.Equal("Ann", reopened.GetString("Nickname"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_keeping_the_old_value_and_reported_once(float value)
    {
        using var log = new LogCapture();
        using var store = new StoredSettings(folder.Path);
        // A key unique to this run makes the log count below cover only messages about this key:
        // two refusals, one line.
        var key = "speed-" + Guid.NewGuid().ToString("N");
        store.SetFloat(key, 1.5f);

        Assert.False(store.SetFloat(key, value));
        Assert.False(store.SetFloat(key, value));

        Assert.Equal(1.5f, store.GetFloat(key));
        Assert.Single(log.Containing(key));
    }

    [Fact]
    public void Bad_keys_are_refused_without_throwing()
    {
        using var store = new StoredSettings(folder.Path);
        var longest = new string('k', 256);

        Assert.True(store.SetInt(longest, 1));
        Assert.False(store.SetInt(longest + "k", 1));
        Assert.False(store.SetInt("", 1));
        Assert.False(store.SetInt(null!, 1));
        Assert.False(store.SetString("broken\uD800", "x"));
        Assert.False(store.HasKey(null!));
        Assert.Equal(3, store.GetInt(null!, 3));
        store.DeleteKey(null!);

        Assert.Equal(1, store.GetInt(longest));
    }

    /// <summary>
    /// Tries null, a string one character over the limit, a low surrogate without its partner and a
    /// high surrogate cut off at the end. None of them may disturb the stored name.
    /// </summary>
    [Fact]
    public void Bad_strings_are_refused_keeping_the_old_value()
    {
        using var store = new StoredSettings(folder.Path);
        store.SetString("Nickname", "Ann");

        Assert.False(store.SetString("Nickname", null!));
        Assert.False(store.SetString("Nickname", new string('x', 1024 * 1024 + 1)));
        Assert.False(store.SetString("Nickname", "lone \uDC00 surrogate"));
        Assert.False(store.SetString("Nickname", "cut pair \uD83D"));

        Assert.Equal("Ann", store.GetString("Nickname"));
    }

    /// <summary>
    /// The loop fills all 4096 places. A new key is then refused while key7 can still change, and
    /// deleting key8 frees exactly one place for the key refused before.
    /// </summary>
    [Fact]
    public void The_key_count_is_bounded_but_existing_keys_can_still_change()
    {
        using var store = new StoredSettings(folder.Path);
        for (var i = 0; i < 4096; i++)
        {
            Assert.True(store.SetInt($"key{i}", i));
        }

        Assert.False(store.SetInt("one-too-many", 1));
        Assert.True(store.SetInt("key7", -7));
        store.DeleteKey("key8");
        Assert.True(store.SetInt("one-too-many", 1));
        Assert.True(store.Save());
    }

    [Fact]
    public void Values_that_would_overflow_the_file_are_refused_and_the_rest_still_saves()
    {
        // Control characters are escaped as \u00XX: six bytes each, so 1 Mi of them is 6 MiB.
        var heavy = new string('\u0001', 1024 * 1024);
        var store = new StoredSettings(folder.Path);

        Assert.True(store.SetString("first", heavy));
        // The limit is enforced when a value is set, not when it is saved: 6 MiB is already held,
        // and another 6 MiB would make 12 against a limit of 8. The small int afterwards still
        // fits.
        Assert.False(store.SetString("second", heavy));
        Assert.True(store.SetInt("Coins", 3));
        Assert.True(store.Save());
        store.Dispose();

        Assert.True(new FileInfo(folder.File("settings.json")).Length <= 8 * 1024 * 1024);
        using var reopened = new StoredSettings(folder.Path);
        Assert.Equal(heavy, reopened.GetString("first"));
        Assert.False(reopened.HasKey("second"));
        Assert.Equal(3, reopened.GetInt("Coins"));
    }

    /// <summary>
    /// No call to Save here: leaving the using block has to write the value.
    /// </summary>
    [Fact]
    public void Dispose_saves_what_is_pending()
    {
        using (var store = new StoredSettings(folder.Path))
        {
            store.SetInt("CurrLvl", 12);
        }

        using var reopened = new StoredSettings(folder.Path);
        Assert.Equal(12, reopened.GetInt("CurrLvl"));
    }

    /// <summary>
    /// Closes the first store before opening the second, so the value can only travel through the
    /// file. The result of the setter is dropped by the Action, so a refused value surfaces as the
    /// default that the read returns.
    /// </summary>
    private T SaveAndRead<T>(Action<StoredSettings> change, Func<StoredSettings, T> read)
    {
        using (var store = new StoredSettings(folder.Path))
        {
            change(store);
            Assert.True(store.Save());
        }

        using var reopened = new StoredSettings(folder.Path);
        return read(reopened);
    }
}
