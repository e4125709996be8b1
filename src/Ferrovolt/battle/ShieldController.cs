/*
 * Keeps the count of balls still to stop and mirrors it into the wizard's animator; Awake
 * registers the three methods by name so that they can be called that way.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>The wizard's animated shield counter, driven by the wizard's animation events.</summary>
public sealed class ShieldController : Component
{
    public int ballsToStop;
    public Animator? wizardAnim;

    protected override void Awake()
    {
        RegisterOperation(nameof(BallStopped), BallStopped);
        RegisterOperation(nameof(UpdateAnimator), UpdateAnimator);
        RegisterOperation(nameof(StopTheBall), StopTheBall);
    }

    public void BallStopped()
    {
        // At zero the count stays put, but it is still sent to the animator.
        if (ballsToStop > 0)
        {
            ballsToStop--;
        }

        UpdateAnimator();
    }

    public void UpdateAnimator() => wizardAnim?.SetInteger("BallsToStop", ballsToStop);

    public void StopTheBall() => wizardAnim?.Play("Wizard_Attack");
}
