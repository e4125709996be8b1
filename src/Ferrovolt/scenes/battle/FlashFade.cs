/*
 * Animates a glow's scale and alpha by age, restarting from the sprite's first colour each time
 * its object is enabled.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>A short glow that swells and fades out (a muzzle flash, the light of a hit).</summary>
[LooksOnly]
public sealed class FlashFade : Component
{
    public float lifetime = 0.12f;
    public float startScale = 0.6f;
    public float endScale = 1.3f;
    private float age;
    /// <summary>
    /// Both are read once in Awake, because Show overwrites the sprite's colour and a reused glow
    /// would otherwise start faded.
    /// </summary>
    private SpriteRenderer? sprite;
    private Color colour;

    protected override void Awake()
    {
        sprite = Owner.GetComponent<SpriteRenderer>();
        colour = sprite?.Color ?? Color.White;
    }

    protected override void OnEnable()
    {
        age = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Show(Math.Clamp(age / lifetime, 0f, 1f));
    }

    private void Show(float t)
    {
        var s = startScale + ((endScale - startScale) * t);
        Owner.LocalScale = new Vector3(s, s, 1f);
        if (sprite is not null)
        {
            // Squaring fades it early: halfway, scale is 0.95 and alpha a quarter.
            sprite.Color = colour.WithAlpha(colour.A * (1f - t) * (1f - t));
        }
    }
}
