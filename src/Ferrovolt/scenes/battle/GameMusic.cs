/*
 * On start, asks the shared sound manager for in-game or menu music, as the battle flag says, at
 * the set volume; without a manager it stays silent.
 */
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Scenes.Battle;

/// <summary>Starts a screen's music loop when the screen starts.</summary>
public sealed class GameMusic : Component
{
    public bool battle = true;
    public float volume = 0.6f;

    protected override void Start()
    {
        if (SoundManager.soundManager is not { } sound)
        {
            return;
        }

        if (battle)
        {
            sound.playMusicInGame(volume);
        }
        else
        {
            sound.playMusicInMenu(volume);
        }
    }
}
