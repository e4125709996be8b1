using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>Makes a floating damage number rise and fade while it shows.</summary>
public sealed class FloatingNumber : Component
{
    public float rise = 160f;
    public float lifetime = 0.5f;
    private float age;
    private UiText? text;

    protected override void Awake() => text = Owner.GetComponentInChildren<UiText>(includeInactive: true);

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += Time.DeltaTime;
        var t = Math.Clamp(age / lifetime, 0f, 1f);
        if (text is not null)
        {
            text.Owner.LocalPosition = new Vector3(0f, rise * t, 0f);
            text.Color = text.Color.WithAlpha(1f - (t * t));
        }
    }
}
