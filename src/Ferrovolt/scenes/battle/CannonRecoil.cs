using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>Eases the cannon's body back to its rest angle, so the turn of each volley reads as a kick.</summary>
public sealed class CannonRecoil : Component
{
    public float restAngle;
    public float returnPerSecond = 12f;

    protected override void Update()
    {
        var owner = Owner;
        var delta = owner.LocalRotation - restAngle;
        if (MathF.Abs(delta) < 0.01f)
        {
            owner.LocalRotation = restAngle;
            return;
        }

        owner.LocalRotation = restAngle + (delta * MathF.Max(0f, 1f - (returnPerSecond * Time.DeltaTime)));
    }
}
