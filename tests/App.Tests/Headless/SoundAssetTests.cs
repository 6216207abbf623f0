/*
 * Runs the sound files of the output folder through AssetStore, AudioClip and
 * RaylibAudioDevice.DecodedLength and checks the resulting length. SoundFiles lists the folder
 * when the tests are discovered, so a sound joins the theory once it is copied there. A second
 * test hands over bytes that are no sound and expects null and a log line naming the clip.
 */
using PocketArcade.Engine;
using PocketArcade.Engine.Raylib;

namespace PocketArcade.App.Tests;

/// <summary>The app's sound files as the window's audio device decodes them (decoding needs no sound card).</summary>
public sealed class SoundAssetTests
{
    private static readonly string Sounds = Path.Combine(AppContext.BaseDirectory, "assets", "sounds");

    public static TheoryData<string> SoundFiles()
    {
        var data = new TheoryData<string>();
        // A missing folder yields no rows instead of an exception; xUnit then fails the theory for
        // having no data.
        foreach (var f in Directory.Exists(Sounds) ? Directory.GetFiles(Sounds) : [])
            if (AudioClip.TryFormatOf(f, out _)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void Every_sound_decodes_to_the_length_its_header_gives(string file)
    {
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets"));
        var clip = AudioClip.Load(assets, "sounds/" + file)!;
        var decoded = RaylibAudioDevice.DecodedLength(clip);
        Assert.NotNull(decoded);
        Assert.InRange(decoded!.Value, 0.01f, 120f);
        // Only WAV clips have their Duration compared, rounded to two decimals; other formats get
        // just the range check above.
        if (clip.Format == AudioFormat.Wav) Assert.Equal(clip.Duration!.Value, decoded.Value, 2);
    }

    [Fact]
    public void Bytes_that_are_not_a_sound_are_reported_not_played()
    {
        using var capture = Log.Capture();
        Assert.Null(RaylibAudioDevice.DecodedLength(new AudioClip("noise", new byte[100], AudioFormat.Ogg)));
        Assert.Contains(capture.Messages, m => m.Contains("'noise'"));
    }
}
