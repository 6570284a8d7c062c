using System.Collections;
using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Data;
using Quarterfall.Engine.Audio;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Routines;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quillstone.Core.Display;

namespace Quarterfall.Scene;

/// <summary>
/// Builds the game's scene into a new world, as an editor would hold it: the camera centred on
/// the 480 × 800 design area with its screen adaptation, the two audio players (the music loops
/// from the start), the cross-promotion strip, and last the stage with its templates, so that
/// everything the stage's start-up looks for is there when it runs. The menu's pictures are made
/// on other cores while the scene is built, so the first frame finds them ready.
/// </summary>
public static class GameScene
{
    /// <summary>What the first page, the menu, shows: the pictures made before the first frame.</summary>
    internal static readonly string[] MenuPictures =
    [
        ArtNames.Background, ArtNames.MenuTitle, ArtNames.MenuStrip4, ArtNames.MenuStrip2, ArtNames.ButtonPlay,
        ArtNames.ButtonHelp, ArtNames.ButtonRank, ArtNames.ButtonMusic, ArtNames.ButtonSound, ArtNames.MuteCross,
        ArtNames.FlowStrip, "font1", "font2",
    ];

    /// <param name="soundsReady">Once complete, the sound players get their clips; null makes them before the first frame.</param>
    public static GameStage Build(World world, string deviceId, Task? soundsReady)
    {
        var pictures = Task.Run(() => GameArt.Prepare(MenuPictures));

        var camera = world.CreateObject("Main Camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => { c.orthographicSize = 4f; c.aspect = 0.6f; });
        camera.AddComponent<ScreenAdaptation>();

        var musicPlayer = world.CreateObject("Music");
        var musicSource = musicPlayer.AddComponent<AudioSource>(s =>
        {
            s.loop = true;
            s.playOnAwake = true;
        });
        var music = musicPlayer.AddComponent<MusicManage>();

        var soundPlayer = world.CreateObject("Sound");
        soundPlayer.AddComponent<AudioSource>();
        var sound = soundPlayer.AddComponent<SoundManage>();

        PromotionTemplates.Strip(world);

        var stage = world.CreateObject("Stage").AddComponent<GameStage>(stage =>
        {
            stage.emptyObject_link = new Template("Object", w => w.CreateObject("Object"));
            stage.ImageText_link = UiTemplates.Font;
            stage.Tip_link = UiTemplates.Tip;
            stage.PopAd_link = PromotionTemplates.PopAd;
            stage.Pages = PageTemplates.All();
            stage.Music = music;
            stage.Sound = sound;
            stage.deviceUniqueIdentifier = deviceId;
        });

        stage.sceneObject.AddComponent<Controls.GameControls>();
        // A game the native side asks to watch (a board's WATCH) opens on the game page.
        if (PlatformServices.currentActivity is { } native) native.watchGame = game => GameWatching.Watch(stage, game);

        pictures.GetAwaiter().GetResult();
        sound.StartRoutine(HandOverSounds(soundsReady ?? Task.CompletedTask, musicSource, sound));
        return stage;
    }

    /// <summary>
    /// Gives the players their clips: at once when the sounds are made already (before the music's
    /// source starts, which then plays it), else once they are. Until then a press plays nothing.
    /// </summary>
    private static IEnumerator HandOverSounds(Task sounds, AudioSource music, SoundManage effects)
    {
        bool waited = !sounds.IsCompleted;
        if (waited) yield return Wait.For(sounds);
        sounds.GetAwaiter().GetResult();
        music.clip = GameSounds.Music;
        // The source's own start has passed without a clip: start the loop now.
        if (waited) music.Play();
        AssignEffects(effects);
    }

    private static void AssignEffects(SoundManage s)
    {
        s.ButtonClip = GameSounds.Clip(GameConfig.ButtonClip);
        s.LevelupClip = GameSounds.Clip(GameConfig.LevelupClip);
        s.LevelupbeforeClip = GameSounds.Clip(GameConfig.LevelupbeforeClip);
        s.GameoverClip = GameSounds.Clip(GameConfig.GameoverClip);
        s.ReadyClip = GameSounds.Clip(GameConfig.ReadyClip);
        s.StartClip = GameSounds.Clip(GameConfig.StartClip);
        s.LevelclearClip = GameSounds.Clip(GameConfig.LevelclearClip);
        s.gameoverstatic = GameSounds.Clip(GameConfig.gameoverstatic);
        s.BreakClip = GameSounds.Clip(GameConfig.BreakClip);
        s.AddhumClip = GameSounds.Clip(GameConfig.AddhumClip);
        s.HumberClip = GameSounds.Clip(GameConfig.HumberClip);
    }
}
