/*
 * Reads the generated sound files back from disk and measures their samples. The file names come
 * from the SoundCue and MusicTrack enums, so a value added to either is tested with no change
 * here, and fails until its file exists. Both theories decode through the nested Wav reader, which
 * asserts the format as it goes, and then judge the samples as fractions of full scale.
 */
using Peekaboo.Desktop.Audio;
using Peekaboo.Tests.Game.Content;
using Project.Development.Platform;

namespace Peekaboo.Tests.Desktop.Audio;

/// <summary>The generated sound files: one for every cue and track, each readable, audible, unclipped; the music loops without a click.</summary>
public sealed class SoundFileTests
{
    private static readonly string Folder = Path.Combine(AssetFolders.Shipped(), "sounds");

    public static TheoryData<string> Effects() => new(Enum.GetValues<SoundCue>().Select(SoundFiles.FileName));

    /// <summary>
    /// MusicTrack.None is dropped before names are made, so no file is looked up for it.
    /// </summary>
    public static TheoryData<string> Tracks() => new(Enum.GetValues<MusicTrack>().Where(t => t != MusicTrack.None).Select(SoundFiles.FileName));

    [Theory]
    [MemberData(nameof(Effects))]
    [MemberData(nameof(Tracks))]
    public void Every_sound_decodes_is_audible_and_does_not_clip(string file)
    {
        var sound = Wav.Read(Path.Combine(Folder, file));

        Assert.InRange(sound.Seconds, 0.01, 60);
        var rms = Math.Sqrt(sound.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.01, $"{file} is nearly silent (RMS {rms:0.0000})");
        // Samples are fractions of 32768, so a 16-bit value of 32440 (0.98999) still passes and
        // 32441 fails, on either side of zero.
        var peak = sound.Samples.Max(Math.Abs);
        Assert.True(peak < 0.99f, $"{file} reaches {peak:0.000} of full scale: it clips");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Music_loops_without_a_click_at_its_seam(string file)
    {
        var music = Wav.Read(Path.Combine(Folder, file));
        var samples = music.Samples;

        // Across the seam the wave moves no more than it does between neighbours elsewhere.
        var seamStep = Math.Abs(samples[0] - samples[^1]);
        // Zip stops at the shorter sequence, so 1000 samples give 999 steps, and index 990 of the
        // sorted steps is the limit. A percentile is used because a single large jump inside the
        // track would raise a maximum and hide a bad seam.
        var typicalStep = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).OrderBy(d => d).ElementAt(samples.Length * 99 / 100);
        Assert.True(seamStep <= typicalStep, $"{file} jumps {seamStep:0.0000} at its seam; 99% of steps are below {typicalStep:0.0000}");
        Assert.InRange(music.Seconds, 8, 40);
    }

    /// <summary>Just enough of the WAV format to check our own files: 16-bit PCM, mono.</summary>
    private sealed record Wav(int Rate, float[] Samples)
    {
        public double Seconds => (double)Samples.Length / Rate;

        /// <summary>
        /// Walks the chunks in file order and returns at the first data chunk, so the format chunk
        /// has to come earlier to supply the rate.
        /// </summary>
        public static Wav Read(string path)
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            Assert.Equal("RIFF", new string(reader.ReadChars(4)));
            reader.ReadInt32();
            Assert.Equal("WAVE", new string(reader.ReadChars(4)));
            var rate = 0;
            while (reader.BaseStream.Position < reader.BaseStream.Length)
            {
                var id = new string(reader.ReadChars(4));
                var size = reader.ReadInt32();
                if (id == "fmt ")
                {
                    // The two ones are the PCM format tag and the channel count.
                    Assert.Equal(1, reader.ReadInt16());
                    Assert.Equal(1, reader.ReadInt16());
                    rate = reader.ReadInt32();
                    reader.ReadInt32();
                    reader.ReadInt16();
                    Assert.Equal(16, reader.ReadInt16());
                    // The six reads above take 16 bytes of the chunk; a longer one, say 18, has
                    // its last 2 skipped here so that the next id is read from the right place.
                    reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
                }
                else if (id == "data")
                {
                    Assert.True(rate > 0, $"{path}: the data comes before its format");
                    var samples = new float[size / 2];
                    for (var i = 0; i < samples.Length; i++)
                    {
                        // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
                        samples[i] = reader.ReadInt16() / 32768f;
                    }

                    return new Wav(rate, samples);
                }
                else
                {
                    reader.BaseStream.Seek(size, SeekOrigin.Current);
                }
            }

            throw new InvalidDataException($"{path} has no data");
        }
    }
}
