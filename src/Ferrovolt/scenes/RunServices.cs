using Ferrovolt.Achievements;
using Ferrovolt.Engine;
using Ferrovolt.Services;
using Ferrovolt.State;

namespace Ferrovolt.Scenes;

/// <summary>
/// The objects that live for the whole run: the game state, the sound manager, the rewarded videos,
/// the game services and the reminders' front. Every scene the game can open on builds them, so they start with the first
/// scene, whichever it is; the copies a later scene makes remove themselves.
/// </summary>
public static class RunServices
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("EstadoJuego").AddComponent(new EstadoJuego());
        scene.CreateObject("Comforts").AddComponent(new ComfortsKeeper());
        scene.CreateObject("PlayStats").AddComponent(new PlayStatsCounter());
        scene.CreateObject("Achievements").AddComponent(new AchievementKeeper());
        scene.CreateObject("ProgressHistory").AddComponent(new ProgressHistoryRecorder());
        var sound = scene.CreateObject("SoundManager");
        var music = sound.CreateChild("Music").AddComponent(new AudioSource { Loop = true });
        var sfx = sound.CreateChild("Effects").AddComponent(new AudioSource());
        sound.AddComponent(new SoundManager { sourceMusic = music, sourceSfx = sfx });
        scene.CreateObject("RewardedVideo").AddComponent(new RewardedVideo());
        scene.CreateObject("GPGController").AddComponent(new GPGController());
        scene.CreateObject("NotificationController").AddComponent(new NotificationControllerCrossPlatform());
    }
}
