using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Fires a volley when the player presses on the battle field (not on a control) or presses Space,
/// and plays one of the shot sounds when the cannon really fires.
/// </summary>
public sealed class ShootInput : Component
{
    public GameController? controller;
    public SceneObject? shootArea;
    public IReadOnlyList<string> shotSounds = [];

    protected override void Update()
    {
        // While the battle stands still (a guide page, the battle's menu) nothing fires.
        if (Time.TimeScale <= 0f)
        {
            return;
        }

        var pressedField = Input.PointerDown && shootArea is not null && World.Pointer.LastPressTarget == shootArea;
        if (pressedField || Input.KeyPressed(GameKey.Space))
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
