using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Fires a volley when the player presses on the battle field (not on a control) or presses Space,
/// and plays one of the shot sounds when the cannon really fires. Neither reaches the field while a
/// modal layer (a panel, a guide page, a sponsor break) is open over it. Holding the press or Space
/// keeps firing at <see cref="HELD_VOLLEYS_PER_SECOND"/>.
/// </summary>
public sealed class ShootInput : Component
{
    /// <summary>The fastest clicking can fire: a press and its release take a frame each at the game's
    /// 60 frames a second, so no clicking fires faster than 30 volleys a second (the simulator's
    /// bot is held to it too).</summary>
    public const float MAX_VOLLEYS_PER_SECOND = 30f;

    /// <summary>A held press or Space fires at the clicking pace the economy is tuned for (the pacing
    /// bot's own), at any frame rate: holding is a comfort for the hand, not an edge over clicking,
    /// and a player who clicks faster still fires faster.</summary>
    public const float HELD_VOLLEYS_PER_SECOND = 4f;

    private const double HELD_INTERVAL = 1d / HELD_VOLLEYS_PER_SECOND;

    // A frame of exactly one interval (30 fps) fires once, whatever the rounding of its length.
    private const double INTERVAL_SLACK = 1e-6;

    public GameController? controller;
    public SceneObject? shootArea;
    public IReadOnlyList<string> shotSounds = [];

    private bool holdingPress;
    private bool holdingSpace;
    private double heldFor;

    protected override void Update()
    {
        if (shootArea is null)
        {
            return;
        }

        // The dispatcher gives no press to the field behind a modal layer; Space must ask.
        var reaches = World.Pointer.Reaches(shootArea);
        var pressedField = Input.PointerDown && World.Pointer.LastPressTarget == shootArea;
        var pressedSpace = Input.KeyPressed(GameKey.Space) && reaches;
        if (pressedField || pressedSpace)
        {
            holdingPress |= pressedField;
            holdingSpace |= pressedSpace;
            heldFor = 0d;
            Shoot();
            return;
        }

        // A panel that opens over the field ends the hold, as it would stop a click.
        holdingPress &= Input.PointerHeld && reaches && World.Pointer.LastPressTarget == shootArea;
        holdingSpace &= Input.KeyHeld(GameKey.Space) && reaches;
        if (!holdingPress && !holdingSpace)
        {
            return;
        }

        heldFor += Time.DeltaTime;
        while (heldFor >= HELD_INTERVAL - INTERVAL_SLACK)
        {
            heldFor -= HELD_INTERVAL;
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
