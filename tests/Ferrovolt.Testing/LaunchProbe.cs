using Ferrovolt.Engine;

namespace Ferrovolt.Testing;

/// <summary>Tells a test each time the projectile it sits on sets off, after the projectile's own
/// components have taken their payload and path.</summary>
public sealed class LaunchProbe(Action<SceneObject> launched) : Component
{
    protected override void OnEnable() => launched(Owner);
}
