using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Fires a volley when the player presses on the battle field (not on a control) or presses Space,
/// and plays one of the shot sounds when the cannon really fires. Neither reaches the field while a
/// modal layer (a panel, a guide page, a sponsor break) is open over it.
/// </summary>
public sealed class ShootInput : Component
{
    public GameController? controller;
    public SceneObject? shootArea;
    public IReadOnlyList<string> shotSounds = [];

    protected override void Update()
    {
        if (shootArea is null)
        {
            return;
        }

        // The dispatcher gives no press to the field behind a modal layer; Space must ask.
        var pressedField = Input.PointerDown && World.Pointer.LastPressTarget == shootArea;
        var pressedSpace = Input.KeyPressed(GameKey.Space) && World.Pointer.Reaches(shootArea);
        if (pressedField || pressedSpace)
        {
            Shoot();
        }
    }

    public void Shoot()
    {
        if (controller is null)
        {
            return;
        }

        var cannon = controller.actualCannonScript;
        var fires = cannon is { overheating: false, IsActiveAndEnabled: true };
        controller.ShootBullet();
        if (fires && shotSounds.Count > 0)
        {
            // Which shot sound plays is a look, so it does not draw from the rules' source.
            SoundManager.soundManager?.playSfx(shotSounds[World.EffectsRandom.Range(0, shotSounds.Count)], 0.3f);
        }
    }
}
