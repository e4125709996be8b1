namespace Ferrovolt.Engine;

/// <summary>An event of a clip: at a time, call the named operation on the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);

/// <summary>A sprite shown from a time on (frame-by-frame looks).</summary>
public readonly record struct SpriteFrame(float Time, string SpriteKey);

/// <summary>
/// A named animation state: its length, whether it loops, its events, its sprite frames and an
/// optional pose function that moves parts of the object procedurally (time in seconds from 0 to
/// the length). A clip that does not loop holds its last pose, or goes on to <see cref="Next"/>.
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;

    public float Length { get; } = Math.Max(0f, length);

    public bool Loop { get; init; }

    /// <summary>The state that follows when a clip that does not loop ends.</summary>
    public string? Next { get; init; }

    public List<AnimationEvent> Events { get; init; } = [];

    public List<SpriteFrame> Frames { get; init; } = [];

    /// <summary>Sets the object's look for a time of the clip.</summary>
    public Action<SceneObject, float>? Pose { get; init; }
}
