/*
 * Feeds the level and skin readers thousands of generated texts and checks that what they keep
 * survives another round of writing and reading. One theory decodes random bytes, the other
 * damages a valid document; both hand the text to AssertStable, which picks the reader by name.
 * The random sources have fixed seeds, so a failing case comes back on the next run.
 */
using System.Text;
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Levels;
using Peekaboo.Tests.Game.Progression;
using Project.Development;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Content;

/// <summary>
/// Both stored-JSON readers fed random bytes and damaged valid documents: they never throw, and
/// whatever they keep writes out and reads back the same, so a save after a bad load loses nothing more.
/// </summary>
public sealed class StoredJsonFuzzTests
{
    private const int Cases = 4000;

    /// <summary>
    /// Chosen to strike at the edges of a JSON reader: structure marks, known property names, 1e39
    /// beyond float, 1e400 beyond double, 2147483648 one past the largest int, an escaped null
    /// character and a lone surrogate.
    /// </summary>
    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "-", "1e39", "1e400", "-0", "0.5", "2147483648",
        "\"LevelsInfo\"", "\"Skins\"", "\"LevelNumber\"", "\"Rotation\"", "\"Name\"", "\"ForAds\"", "\\u0000", "\\", "\uFFFF", "\uD800",
    ];

    public static TheoryData<string> Readers => new() { "levelinfo", "skinsdata" };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Random_bytes_never_throw(string reader)
    {
        var random = new GameRandom(seed: 20240601);
        for (var i = 0; i < Cases; i++)
        {
            var bytes = new byte[random.Range(0, 200)];
            for (var b = 0; b < bytes.Length; b++)
            {
                bytes[b] = (byte)random.Range(0, 256);
            }

            // GetString turns invalid sequences into replacement characters instead of throwing,
            // so the reader always gets a proper string to work on.
            AssertStable(reader, Encoding.UTF8.GetString(bytes));
        }
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void Damaged_valid_documents_never_throw(string reader)
    {
        var random = new GameRandom(seed: 77);
        var valid = reader == "levelinfo" ? LevelInfoJson.Write(LevelInfoJsonTests.KnownState()) : SkinsDataJson.Write(SkinRepositoryTests.KnownState());
        for (var i = 0; i < Cases; i++)
        {
            var text = valid;
            // The upper bound of Range is exclusive, so a document takes one to five damages, each
            // applied to the result of the one before.
            var damages = random.Range(1, 6);
            for (var d = 0; d < damages; d++)
            {
                text = Damage(text, random);
            }

            AssertStable(reader, text);
        }
    }

    private static string Damage(string text, GameRandom random)
    {
        var at = random.Range(0, text.Length + 1);
        // The cases insert a fragment, cut up to 11 characters, overwrite one character, truncate,
        // or repeat a stretch. In the last, "abcdef" at 4 becomes "abcd" + "cdef". Overwriting
        // needs a character to replace, so an empty text falls through to the last case and stays
        // empty.
        return random.Range(0, 5) switch
        {
            0 => text[..at] + Fragments[random.Range(0, Fragments.Length)] + text[at..],
            1 => text[..at] + text[Math.Min(text.Length, at + random.Range(1, 12))..],
            2 when text.Length > 0 => text[..Math.Min(at, text.Length - 1)] + (char)random.Range(0, 128) + text[(Math.Min(at, text.Length - 1) + 1)..],
            3 => text[..at],
            _ => text[..at] + text[(at / 2)..],
        };
    }

    private static void AssertStable(string reader, string text)
    {
        // The first report is dropped because damaged text may rightly cause a complaint. Only the
        // second reading, of text the writer itself produced, must be free of one.
        var (written, _) = reader == "levelinfo" ? ReadLevels(text) : ReadSkins(text);
        var (rewritten, again) = reader == "levelinfo" ? ReadLevels(written) : ReadSkins(written);

        Assert.True(written == rewritten, $"not stable after reading: {text}");
        Assert.True(again == null, $"a written document read back with a complaint ({again}) from: {text}");
    }

    private static (string Written, string? Report) ReadLevels(string text)
    {
        var read = LevelInfoJson.Read(text, out var report);
        return (LevelInfoJson.Write(read), report);
    }

    private static (string Written, string? Report) ReadSkins(string text)
    {
        var read = SkinsDataJson.Read(text, out var report);
        return (SkinsDataJson.Write(read), report);
    }
}
