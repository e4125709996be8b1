using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>Eases the cannon's body back to its rest angle, so the turn of each volley reads as a kick.</summary>
public sealed class CannonRecoil : Component
{
    public float restAngle;
    public float returnPerSecond = 12f;

    // The share kept over a frame, with the rate and frame length it was worked out for: frames are
    // mostly of one length, and the power is the dearest step of a frame the cannon comes back in.
    private float kept;
    private float keptRate = float.NaN;
    private float keptDelta = float.NaN;

    protected override void Update()
    {
        var owner = Owner;
        var delta = owner.LocalRotation - restAngle;
        if (MathF.Abs(delta) < 0.01f)
        {
            owner.LocalRotation = restAngle;
            return;
        }

        // The share of the kick a 60 fps frame takes back, compounded over this frame's length, so the
        // body comes back as fast at any frame rate as it does at 60.
        var dt = Time.DeltaTime;
        if (returnPerSecond != keptRate || dt != keptDelta)
        {
            kept = MathF.Pow(MathF.Max(0f, 1f - (returnPerSecond / 60f)), dt * 60f);
            (keptRate, keptDelta) = (returnPerSecond, dt);
        }

        owner.LocalRotation = restAngle + (delta * kept);
    }
}
