/*
 * Writes chosen bytes as settings.json, its .tmp and its .bak, opens a StoredSettings on the
 * folder and checks which copy was loaded and what became of the files.
 * SettingsFileBuilder.Counter makes a valid copy: its counter says how new it is, and its Coins
 * value differs from that of the other valid copies, so one GetInt shows which was taken. The
 * valid copy with the highest counter wins. A store is disposed before its folder is reset or
 * opened again, because an open store holds the lock.
 */
using System.Text;
using Peekaboo.Host.Settings;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>
/// Damaged copies in every shape: the store loads the newest valid copy (or starts empty), never
/// throws, and keeps each damaged file aside under a time-stamped name.
/// </summary>
public sealed class StoredSettingsCorruptionTests : IDisposable
{
    // Built on demand: big byte arrays in theory data would be copied into every test name.
    private static readonly Dictionary<string, Func<byte[]>> damagedFiles = new()
    {
        ["empty"] = () => [],
        ["NUL-filled"] = () => new byte[300],
        ["bad UTF-8 outside the body"] = () => [.. "{\"format\":1,\"sha\u00e9"u8.ToArray(), 0xFF, 0xFE, .. "\":1}"u8.ToArray()],
        ["bad UTF-8 inside a checksummed body"] = () => SettingsFileBuilder.Envelope([.. "{\"counter\":9,\"ints\":{},\"floats\":{},\"strings\":{\"Nickname\":\""u8.ToArray(), 0xC3, 0x28, .. "\"}}"u8.ToArray()]),
        ["an array"] = () => "[1,2,3]"u8.ToArray(),
        ["a bare string"] = () => "\"settings\""u8.ToArray(),
        ["an empty object"] = () => "{}"u8.ToArray(),
        ["no body"] = () => "{\"format\":1,\"sha256\":\"00\"}"u8.ToArray(),
        ["an unknown format"] = () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(SettingsFileBuilder.Counter(9, 9)).Replace("\"format\":1", "\"format\":2")),
        ["a wrong checksum"] = () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(SettingsFileBuilder.Counter(9, 9)).Replace("\"Coins\":9", "\"Coins\":8")),
        ["text after the object"] = () => [.. SettingsFileBuilder.Counter(9, 9), .. "{}"u8.ToArray()],
        ["an extra envelope field"] = () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(SettingsFileBuilder.Counter(9, 9)).Replace("{\"format\":1,", "{\"format\":1,\"extra\":0,")),
        ["a repeated envelope field"] = () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(SettingsFileBuilder.Counter(9, 9)).Replace("{\"format\":1,", "{\"format\":1,\"format\":1,")),
        ["a body without a counter"] = () => SettingsFileBuilder.Envelope("""{"ints":{},"floats":{},"strings":{}}"""),
        ["a body with an extra field"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{},"floats":{},"strings":{},"more":{}}"""),
        ["a zero counter"] = () => SettingsFileBuilder.Envelope("""{"counter":0,"ints":{},"floats":{},"strings":{}}"""),
        ["a string among the ints"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{"Coins":"9"},"floats":{},"strings":{}}"""),
        ["an int too large"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{"Coins":4294967296},"floats":{},"strings":{}}"""),
        ["a float out of range"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{},"floats":{"speed":1e39},"strings":{}}"""),
        ["a null map of ints"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":null,"floats":{},"strings":{}}"""),
        ["a null map of floats"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{},"floats":null,"strings":{}}"""),
        ["a null map of strings"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{},"floats":{},"strings":null}"""),
        ["a null string"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{},"floats":{},"strings":{"Nickname":null}}"""),
        ["a key with two types"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{"Coins":1},"floats":{},"strings":{"Coins":"1"}}"""),
        ["a repeated key"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{"Coins":1,"Coins":2},"floats":{},"strings":{}}"""),
        ["an empty key"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{"":1},"floats":{},"strings":{}}"""),
        ["a nested object"] = () => SettingsFileBuilder.Envelope("""{"counter":9,"ints":{"Coins":{"a":{"b":{"c":{"d":{"e":{"f":{}}}}}}}},"floats":{},"strings":{}}"""),
        ["too large"] = () => [.. SettingsFileBuilder.Counter(9, 9), .. Enumerable.Repeat((byte)' ', 8 * 1024 * 1024)],
    };

    private readonly TempFolder folder = new();

    /// <summary>
    /// Only the names travel through xUnit; the test looks up the bytes by name.
    /// </summary>
    public static TheoryData<string> Damages => new(damagedFiles.Keys);

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_falls_back_to_the_backup_and_is_kept_aside(string damage)
    {
        var content = damagedFiles[damage]();
        // Many of the damaged files carry counter 9 against the backup's 1, so a loader that
        // overlooked the damage would prefer them and the Coins check would fail.
        WriteCopies(main: content, backup: SettingsFileBuilder.Counter(1, 100));

        using var log = new LogCapture();
        using (var store = new StoredSettings(folder.Path))
        {
            // Assert.True is used instead of Assert.Equal because it can show the name of the
            // damage.
            Assert.True(100 == store.GetInt("Coins"), damage);
        }

        AssertKeptAside("settings.json", content);
        Assert.Single(log.Containing(folder.File("settings.json") + " cannot be read"));
        // The second opening shows that the recovered values are still found after the first store
        // has dealt with the damage.
        AssertReopensWith(coins: 100);
    }

    [Fact]
    public void A_file_cut_at_any_length_is_never_taken()
    {
        var whole = SettingsFileBuilder.Counter(2, 200);
        // The length stops one short of the whole file, so the last case lacks only the closing
        // brace. Uncut, the file would win with counter 2 over 1.
        for (var length = 0; length < whole.Length; length++)
        {
            // Without the reset, the copies set aside in earlier rounds would break the check for
            // exactly one.
            ResetFolder();
            WriteCopies(main: whole[..length], backup: SettingsFileBuilder.Counter(1, 100));

            using (var store = new StoredSettings(folder.Path))
            {
                Assert.True(100 == store.GetInt("Coins"), $"cut at {length} of {whole.Length}");
            }

            AssertKeptAside("settings.json", whole[..length]);
        }
    }

    [Fact]
    public void A_file_with_any_single_bit_flipped_is_never_taken()
    {
        var whole = SettingsFileBuilder.Counter(2, 200);
        // Checks each bit of the file, the envelope as well as the body. The checksum covers only
        // the body, so the envelope has to be read strictly: flipping bit 5 of the "b" in "body"
        // gives "Body", which must not be accepted as the same field.
        for (var bit = 0; bit < whole.Length * 8; bit++)
        {
            // Works on a copy, so that flips do not add up from round to round.
            var flipped = whole.ToArray();
            // Bit 13, for example, is bit 5 of byte 1: 13 / 8 is 1, 13 % 8 is 5, and the mask is
            // 32.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            ResetFolder();
            WriteCopies(main: flipped, backup: SettingsFileBuilder.Counter(1, 100));

            // Declared inside the loop body, so it is disposed at the end of each round, before
            // the next reset deletes the files.
            using var store = new StoredSettings(folder.Path);
            Assert.True(100 == store.GetInt("Coins"), $"bit {bit % 8} of byte {bit / 8} flipped");
        }
    }

    /// <summary>
    /// The temporary file is valid but older, counter 1 against 2. It is neither loaded, removed
    /// nor set aside.
    /// </summary>
    [Fact]
    public void A_stale_temporary_file_loses_to_a_newer_main_file_and_stays_untouched()
    {
        var stale = SettingsFileBuilder.Counter(1, 100);
        var main = SettingsFileBuilder.Counter(2, 200);
        WriteCopies(main: main, temp: stale);

        using (var store = new StoredSettings(folder.Path))
        {
            Assert.Equal(200, store.GetInt("Coins"));
        }

        Assert.Equal(main, File.ReadAllBytes(folder.File("settings.json")));
        Assert.Equal(stale, File.ReadAllBytes(folder.File("settings.json.tmp")));
    }

    [Fact]
    public void A_complete_newer_temporary_file_finishes_the_interrupted_save()
    {
        var main = SettingsFileBuilder.Counter(2, 200);
        var temp = SettingsFileBuilder.Counter(3, 300);
        WriteCopies(main: main, temp: temp, backup: SettingsFileBuilder.Counter(1, 100));

        using (var store = new StoredSettings(folder.Path))
        {
            Assert.Equal(300, store.GetInt("Coins"));
        }

        // The copies move up one place: counter 3 goes from temporary to main, counter 2 from main
        // to backup, and the old backup with counter 1 is gone.
        Assert.Equal(temp, File.ReadAllBytes(folder.File("settings.json")));
        Assert.Equal(main, File.ReadAllBytes(folder.File("settings.json.bak")));
        Assert.False(File.Exists(folder.File("settings.json.tmp")));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_missing_main_file_is_rebuilt_from_the_best_other_copy(bool withTemp, bool withBackup)
    {
        WriteCopies(
            temp: withTemp ? SettingsFileBuilder.Counter(5, 500) : null,
            backup: withBackup ? SettingsFileBuilder.Counter(4, 400) : null);
        // With both copies present the temporary file wins, since its counter 5 is above the
        // backup's 4.
        var expected = withTemp ? 500 : 400;

        using (var store = new StoredSettings(folder.Path))
        {
            Assert.Equal(expected, store.GetInt("Coins"));
        }

        Assert.True(File.Exists(folder.File("settings.json")));
        // Reopening shows that the rebuilt main file is not just present but leads to the same
        // value.
        AssertReopensWith(expected);
    }

    public static TheoryData<string, byte[]> UnfinishedTemps()
    {
        // The cuts come from a copy with counter 3, newer than the main file's 2, so it would win
        // if it were whole. The checksum starts at byte 22, so the first 30 bytes hold 8 of its 64
        // digits.
        var whole = SettingsFileBuilder.Counter(3, 300);
        return new()
        {
            { "empty", [] },
            { "NUL-filled", new byte[4096] },
            { "an opening brace", "{"u8.ToArray() },
            { "cut inside the checksum", whole[..30] },
            { "cut inside the body", whole[..(whole.Length - 12)] },
            { "cut before the last brace", whole[..^1] },
            { "cut, then zeros", [.. whole[..50], .. new byte[200]] },
        };
    }

    // What a kill during a save leaves holds nothing acknowledged: the previous save is the main file.
    [Theory]
    [MemberData(nameof(UnfinishedTemps))]
    public void An_unfinished_temporary_file_is_removed_and_the_main_file_wins(string shape, byte[] partial)
    {
        WriteCopies(main: SettingsFileBuilder.Counter(2, 200), temp: partial);

        using (var store = new StoredSettings(folder.Path))
        {
            Assert.True(200 == store.GetInt("Coins"), shape);
        }

        // The exact list proves that the temporary file was deleted rather than set aside. The
        // lock file stays behind after the store is closed.
        Assert.Equal(["settings.json", "settings.lock"], folder.FileNames());
    }

    /// <summary>
    /// Unlike the unfinished shapes, none of these is the beginning of a valid file or a run of
    /// zeros, so an interrupted save does not explain them and the bytes are kept. The last one is
    /// closed properly but its checksum is wrong.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{}")]
    [InlineData("settings")]
    [InlineData("{\"format\":1,\"sha256\":\"00\",\"body\":{\"counter\":4}}")]
    public void A_complete_but_damaged_temporary_file_is_kept_aside(string text)
    {
        var temp = Encoding.UTF8.GetBytes(text);
        WriteCopies(main: SettingsFileBuilder.Counter(2, 200), temp: temp);

        using (var store = new StoredSettings(folder.Path))
        {
            Assert.Equal(200, store.GetInt("Coins"));
        }

        AssertKeptAside("settings.json.tmp", temp);
    }

    [Fact]
    public void Only_the_newest_few_damaged_copies_are_kept_aside()
    {
        // The stamps run from the 1st to the 5th of a month, so sorting by name also sorts by age.
        var older = Enumerable.Range(1, 5).Select(day => $"settings.json.corrupt-2020010{day}T000000000Z").ToList();
        foreach (var name in older)
        {
            File.WriteAllText(folder.File(name), name);
        }

        // This name belongs to the temporary file's own series, so it must neither count towards
        // the limit nor be deleted.
        File.WriteAllText(folder.File("settings.json.tmp.corrupt-20200101T000000000Z"), "another name's");
        WriteCopies(main: "[]"u8.ToArray(), backup: SettingsFileBuilder.Counter(1, 100));

        using (var store = new StoredSettings(folder.Path))
        {
            Assert.Equal(100, store.GetInt("Coins"));
        }

        var kept = folder.FileNames().Where(name => name.StartsWith("settings.json.corrupt-", StringComparison.Ordinal)).ToList();
        // The damaged main file makes a sixth copy, of which the newest three stay: those of the
        // 4th and 5th, and the one just set aside. Its stamp is later, so it sorts last.
        Assert.Equal(3, kept.Count);
        Assert.Equal(older[3..], kept[..2]);
        Assert.Equal("[]", File.ReadAllText(folder.File(kept[2])));
        Assert.True(File.Exists(folder.File("settings.json.tmp.corrupt-20200101T000000000Z")));
    }

    [Fact]
    public void When_every_copy_is_damaged_the_store_starts_empty_keeps_all_three_and_saves_again()
    {
        WriteCopies(main: new byte[10], temp: "{}"u8.ToArray(), backup: "[]"u8.ToArray());

        using (var store = new StoredSettings(folder.Path))
        {
            Assert.False(store.HasKey("Coins"));
            store.SetInt("Coins", 7);
            // Having found nothing readable must not leave the store unable to save.
            Assert.True(store.Save());
        }

        // Each of the three has its own prefix, so a check for settings.json does not pick up the
        // copies of the .tmp or .bak file.
        AssertKeptAside("settings.json", new byte[10]);
        AssertKeptAside("settings.json.tmp", "{}"u8.ToArray());
        AssertKeptAside("settings.json.bak", "[]"u8.ToArray());
        AssertReopensWith(7);
    }

    [Fact]
    public void A_read_only_store_reads_around_a_damaged_file_without_touching_it()
    {
        WriteCopies(main: new byte[10], backup: SettingsFileBuilder.Counter(1, 100));
        // Listed before the lock file exists, which is why its name is added to the expected list
        // below.
        var before = folder.FileNames();
        // Holding the lock file open without sharing makes the store find it taken, so it opens
        // read-only.
        using var lockHolder = new FileStream(folder.File("settings.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        using (var store = new StoredSettings(folder.Path))
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(100, store.GetInt("Coins"));
        }

        // Nothing was set aside or rebuilt, although the store did load the backup's value.
        Assert.Equal(before.Append("settings.lock").Order(StringComparer.Ordinal), folder.FileNames());
        Assert.Equal(new byte[10], File.ReadAllBytes(folder.File("settings.json")));
    }

    /// <summary>
    /// A null leaves that copy unwritten; it does not delete one that is already there.
    /// </summary>
    private void WriteCopies(byte[]? main = null, byte[]? temp = null, byte[]? backup = null)
    {
        if (main is not null)
        {
            File.WriteAllBytes(folder.File("settings.json"), main);
        }

        if (temp is not null)
        {
            File.WriteAllBytes(folder.File("settings.json.tmp"), temp);
        }

        if (backup is not null)
        {
            File.WriteAllBytes(folder.File("settings.json.bak"), backup);
        }
    }

    /// <summary>
    /// Removes files only, among them the lock file and copies set aside earlier. The store has to
    /// be closed by then.
    /// </summary>
    private void ResetFolder()
    {
        foreach (var path in Directory.GetFiles(folder.Path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Expects exactly one copy set aside under the given name, with its bytes unchanged. The stamp
    /// is eight digits, a T, nine digits and a Z, as in 20200101T000000000Z.
    /// </summary>
    private void AssertKeptAside(string name, byte[] content)
    {
        var aside = folder.FileNames().Where(file => file.StartsWith(name + ".corrupt-", StringComparison.Ordinal)).ToList();
        var kept = Assert.Single(aside);
        Assert.Matches(@"\.corrupt-\d{8}T\d{9}Z$", kept);
        Assert.Equal(content, File.ReadAllBytes(folder.File(kept)));
    }

    /// <summary>
    /// A new store has nothing in memory, so the value has to come from the disk. Call it after the
    /// earlier store has been disposed.
    /// </summary>
    private void AssertReopensWith(int coins)
    {
        using var store = new StoredSettings(folder.Path);
        Assert.Equal(coins, store.GetInt("Coins"));
    }
}
