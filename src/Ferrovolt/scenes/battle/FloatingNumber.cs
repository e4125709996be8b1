using System.Collections;
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Makes a floating damage number rise and fade while it shows. Given an area (a sibling rectangle in
/// the same parent), the number keeps its whole rise inside it, so it never drifts over the texts
/// around the monster (the health bar, the status panel, the gift offer).
/// </summary>
[LooksOnly]
public sealed class FloatingNumber : Component
{
    public float rise = 160f;
    public float lifetime = 0.5f;

    /// <summary>Where the number may show, in its parent's units; null lets it go anywhere.</summary>
    public SceneObject? area;

    private float age;
    private UiText? text;
    private KeepInsideLoop? keepInside;

    protected override void Awake() => text = Owner.GetComponentInChildren<UiText>(includeInactive: true);

    protected override void OnEnable()
    {
        age = 0f;
        if (area is not null)
        {
            // The number is placed after it is shown, and placed again when the pool reuses it: look at
            // the end of every frame, after the hits of the frame.
            StartRoutine(keepInside ??= new KeepInsideLoop(this));
        }
    }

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

    /// <summary>The number's local position moved the least so that its text, from the start to the
    /// top of its rise, lies inside the area.</summary>
    public Vector3 Inside(Vector3 position)
    {
        if (area is null || text is null)
        {
            return position;
        }

        var half = text.Owner.Size / 2f;
        var min = new Vector2(area.LocalPosition.X, area.LocalPosition.Y) - (area.Size / 2f);
        var max = min + area.Size;
        var x = Math.Clamp(position.X, min.X + half.X, MathF.Max(min.X + half.X, max.X - half.X));
        var y = Math.Clamp(position.Y, min.Y + half.Y, MathF.Max(min.Y + half.Y, max.Y - half.Y - rise));
        return new Vector3(x, y, position.Z);
    }

    /// <summary>Puts the number back inside its area now and at the end of every frame. One loop per
    /// number, started again each time the pool shows it, so showing a number allocates nothing.</summary>
    private sealed class KeepInsideLoop(FloatingNumber number) : IEnumerator
    {
        public object Current => Wait.EndOfFrame;

        public bool MoveNext()
        {
            number.Owner.LocalPosition = number.Inside(number.Owner.LocalPosition);
            return true;
        }

        public void Reset()
        {
        }
    }
}
