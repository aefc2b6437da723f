/*
 * Checks how a skin's "model" JSON becomes a SkinLook, and how faults in it are worded. Two tests
 * call SkinLookReader.Read on small documents, one for faults and one for a good model. The third
 * damages a copy of the shipped skins.json and loads it through GameContent with a
 * SkinModelBuilder, to see the same kind of fault gain its file and line.
 */
using System.Text.Json;
using Peekaboo.Host.Mathematics;
using Peekaboo.Tests.Game.Content;
using Project.Development.CharacterScripts;
using Project.Development.Content;

namespace Peekaboo.Tests.Game.Characters.SkinModels;

public sealed class SkinLookReaderTests
{
    /// <summary>
    /// Each row needs just one fault, since only the words of the thrown message are compared. For
    /// the colours, "#4FA3F" has five digits and "#4FA3F780" has eight, and both are refused where
    /// the six of "#4FA3F7" pass.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // the "model" text, words of the message
        { """{ "hat": "Cap" }""", "needs its \"body\" colour" },
        { """{ "body": "#4FA3F7", "hat": "Tophat" }""", "\"hat\": \"Tophat\" must be one of None, Cap, Beanie, TopHat" },
        { """{ "body": "#4FA3F7", "bones": "lowercase" }""", "must be one of Lowercase, Titled" },
        { """{ "body": "#4FA3F" }""", "\"body\": \"#4FA3F\" is not an opaque colour" },
        { """{ "body": "#4FA3F780" }""", "is not an opaque colour" },
        { """{ "body": "#4FA3F7", "tail": 3 }""", "\"tail\" must be a string, not a number" },
        { """{ "body": "#4FA3F7", "wings": "Bat" }""", "unknown key \"wings\"" },
        { """{ "body": "#4FA3F7", "body": "#FFFFFF" }""", "the key \"body\" is given twice" },
        { """["Cap"]""", "must be an object of colours and accessory kinds, not a list" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_model_that_cannot_be_built_says_which_key_is_wrong(string model, string words)
    {
        using var document = JsonDocument.Parse(model);

        var fault = Assert.Throws<InvalidDataException>(() => SkinLookReader.Read(document.RootElement));

        Assert.Contains(words, fault.Message);
    }

    [Fact]
    public void Colours_and_kinds_are_read_and_the_rest_keeps_its_defaults()
    {
        using var document = JsonDocument.Parse("""{ "bones": "Titled", "body": "#FF0000", "belly": "#00FF00", "ears": "Bunny", "face": "Beak" }""");

        var look = SkinLookReader.Read(document.RootElement);

        // The whole look is compared, so keys absent from the JSON, such as "hat", must come out
        // equal to the defaults of a new SkinLook.
        Assert.Equal(new SkinLook
        {
            Bones = BoneNaming.Titled,
            Body = new Color(1f, 0f, 0f),
            Belly = new Color(0f, 1f, 0f),
            Ears = EarKind.Bunny,
            Face = FaceKind.Beak,
        }, look);
    }

    [Fact]
    public void A_bad_model_in_the_skins_file_stops_the_load_at_its_line()
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        var path = Path.Combine(assets, "skins.json");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"hat\": \"Antennae\"", "\"hat\": \"Antenna\""));
        var builder = new SkinModelBuilder(CharacterStateMachine.Create());

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets, new ContentBuilders { SkinModel = builder.Build }));

        // The line is searched for in the damaged copy, so skins.json can grow without breaking
        // the test; the + 1 turns the zero-based index into a line number. The message below lists
        // the hat kinds in full, so a new kind changes it.
        var line = Array.FindIndex(File.ReadAllLines(path), l => l.Contains("\"Antenna\"")) + 1;
        Assert.Equal($"assets/skins.json line {line}: \"hat\": \"Antenna\" must be one of None, Cap, Beanie, TopHat, Crown, Chef, Wizard, Party, Cowboy, Headband, Bandana, Antennae", fault.Message);
    }
}
