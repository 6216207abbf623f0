using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>The hub's sound manager with its music and effect sources and the shared clips. Kept across loads,
/// so the first scene that places it (the hub, or the car game's game scene, whose lose state plays its clip)
/// keeps it; a manager made on first use would have no sources.</summary>
public static class HubSound
{
    public static readonly IReadOnlyList<string> Assets =
        ["sounds/music_loop.wav", "sounds/click.wav", "sounds/win.wav", "sounds/lose.wav", "sounds/item.wav"];

    public static SoundManager Build(AssetStore assets)
    {
        var holder = new SceneObject("SoundManager");
        var music = SceneObject.CreateChild(holder, "Music").AddComponent<AudioSource>();
        music.Clip = AudioClip.Load(assets, "sounds/music_loop.wav");
        music.Channel = AudioChannel.Music;
        music.Loop = true;
        music.Volume = 0.5f;
        music.PlayOnEnable = true;
        var effects = SceneObject.CreateChild(holder, "Effects").AddComponent<AudioSource>();
        var sound = holder.AddComponent<SoundManager>();
        (sound.Background, sound.Effect) = (music, effects);
        // The hub's music: not under the launcher or the car game, whichever scene placed the manager first.
        sound.MusicScene = HubScene.Name;
        sound.Click = AudioClip.Load(assets, "sounds/click.wav");
        sound.Win = AudioClip.Load(assets, "sounds/win.wav");
        sound.Lose = AudioClip.Load(assets, "sounds/lose.wav");
        sound.Item = AudioClip.Load(assets, "sounds/item.wav");
        return sound;
    }
}
