using System.Numerics;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform;

/// <summary>
/// The promotion panel's video player. It plays the game's own trailers, "trailer:NAME", as short
/// animated scenes drawn from the game's art on its surface, and reports their end. An address it
/// cannot play (a web video, anything else) is never prepared.
/// </summary>
public sealed class TrailerVideoPlayer : Component, IVideoPlayer
{
    public const string SCHEME = "trailer:";
    public const float LENGTH_SECONDS = 6f;

    // The cannons' barrels are twice as wide as they are high; the companion's pictures are square.
    private const float CANNON_ASPECT = (float)CannonArt.BODY_WIDTH / CannonArt.BODY_HEIGHT;

    /// <summary>The trailers the game ships, by name: the sprites each one animates, with their width over height.</summary>
    public static IReadOnlyDictionary<string, (string Sprite, float Aspect)[]> Trailers { get; } = new Dictionary<string, (string, float)[]>(StringComparer.Ordinal)
    {
        ["varez"] = [(SpriteKeys.Varez(0, "stand"), 1f), (SpriteKeys.Varez(1, "shot1"), 1f), (SpriteKeys.Varez(2, "shot2"), 1f), (SpriteKeys.Varez(3, "shot1"), 1f)],
        ["cannons"] = [.. Enumerable.Range(0, SpriteKeys.CANNON_COUNT).Select(c => (SpriteKeys.CannonBody(c), CANNON_ASPECT))],
    };

    /// <summary>Where the trailer is drawn: the slot's video surface.</summary>
    public SceneObject? surface;

    private readonly List<UiImage> frames = [];
    private (string Sprite, float Aspect)[]? trailer;
    private bool preparing;
    private bool playing;
    private float playedFor;

    public string Url { get; set; } = string.Empty;

    public bool IsPrepared { get; private set; }

    public bool IsPlaying => playing;

    public event Action<IVideoPlayer>? LoopPointReached;

    /// <summary>Whether the address names one of the game's trailers.</summary>
    public static bool CanPlay(string? url) => TrailerOf(url) is not null;

    public void Prepare()
    {
        IsPrepared = false;
        trailer = TrailerOf(Url);
        preparing = trailer is not null;
    }

    public void Play()
    {
        if (!IsPrepared || trailer is null || surface is null)
        {
            return;
        }

        BuildFrames(surface, trailer);
        playing = true;
        playedFor = 0f;
    }

    public void Stop()
    {
        playing = false;
        IsPrepared = false;
        preparing = false;
        foreach (var frame in frames)
        {
            frame.Owner.SetActive(false);
        }
    }

    protected override void Update()
    {
        // Preparing a trailer takes one frame: its art is already loaded.
        if (preparing)
        {
            preparing = false;
            IsPrepared = true;
            return;
        }

        if (!playing)
        {
            return;
        }

        playedFor += Time.DeltaTime;
        Animate(playedFor);
        if (playedFor >= LENGTH_SECONDS)
        {
            Stop();
            LoopPointReached?.Invoke(this);
        }
    }

    private static (string Sprite, float Aspect)[]? TrailerOf(string? url) =>
        url is not null && url.StartsWith(SCHEME, StringComparison.Ordinal) && Trailers.TryGetValue(url[SCHEME.Length..], out var sprites) ? sprites : null;

    private void BuildFrames(SceneObject on, (string Sprite, float Aspect)[] sprites)
    {
        while (frames.Count < sprites.Length)
        {
            frames.Add(on.CreateChild("TrailerFrame" + frames.Count).AddComponent(new UiImage()));
        }

        for (var i = 0; i < frames.Count; i++)
        {
            var shown = i < sprites.Length;
            frames[i].SpriteKey = shown ? sprites[i].Sprite : null;
            if (shown)
            {
                // As large as the surface allows, keeping the picture's shape.
                var height = MathF.Min(on.Size.Y * 0.9f, on.Size.X * 0.9f / sprites[i].Aspect);
                frames[i].Owner.Size = new Vector2(height * sprites[i].Aspect, height);
            }

            frames[i].Owner.SetActive(shown);
        }

        Animate(0f);
    }

    // Each picture in turn glides in from the right, bobs in the middle and leaves to the left.
    private void Animate(float t)
    {
        if (surface is null || frames.Count == 0)
        {
            return;
        }

        var span = LENGTH_SECONDS / frames.Count;
        var width = surface.Size.X;
        for (var i = 0; i < frames.Count; i++)
        {
            var local = (t - (i * span)) / span;
            var visible = local is >= 0f and < 1f;
            var frame = frames[i];
            frame.Color = new Color(1f, 1f, 1f, visible ? MathF.Min(1f, MathF.Min(local, 1f - local) * 6f) : 0f);
            // Glide within the surface: from its right edge to its left one.
            var x = (0.5f - local) * MathF.Max(0f, width - frame.Owner.Size.X);
            var y = MathF.Sin(local * MathF.PI * 4f) * surface.Size.Y * 0.05f;
            frame.Owner.LocalPosition = new Vector3(x, y, 0f);
            frame.Owner.LocalScale = new Vector3(0.9f + (0.1f * MathF.Sin(local * MathF.PI)));
        }
    }
}
