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

    /// <summary>The trailers the game ships, by name: the sprites each one animates.</summary>
    public static IReadOnlyDictionary<string, string[]> Trailers { get; } = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["varez"] = [SpriteKeys.Varez(0, "stand"), SpriteKeys.Varez(1, "shot1"), SpriteKeys.Varez(2, "shot2"), SpriteKeys.Varez(3, "shot1")],
        ["cannons"] = [SpriteKeys.CannonBody(0), SpriteKeys.CannonBody(1), SpriteKeys.CannonBody(2), SpriteKeys.CannonBody(3)],
    };

    /// <summary>Where the trailer is drawn: the slot's video surface.</summary>
    public SceneObject? surface;

    private readonly List<UiImage> frames = [];
    private string[]? trailer;
    private bool preparing;
    private bool playing;
    private float playedFor;

    public string Url { get; set; } = string.Empty;

    public bool IsPrepared { get; private set; }

    public bool IsPlaying => playing;

    public event Action<IVideoPlayer>? LoopPointReached;

    /// <summary>Whether the address names one of the game's trailers.</summary>
    public static bool CanPlay(string? url) =>
        url is not null && url.StartsWith(SCHEME, StringComparison.Ordinal) && Trailers.ContainsKey(url[SCHEME.Length..]);

    public void Prepare()
    {
        IsPrepared = false;
        trailer = CanPlay(Url) ? Trailers[Url[SCHEME.Length..]] : null;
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

    private void BuildFrames(SceneObject on, string[] sprites)
    {
        while (frames.Count < sprites.Length)
        {
            var node = on.CreateChild("TrailerFrame" + frames.Count);
            node.Size = new Vector2(on.Size.Y * 0.9f, on.Size.Y * 0.9f);
            frames.Add(node.AddComponent(new UiImage()));
        }

        for (var i = 0; i < frames.Count; i++)
        {
            frames[i].SpriteKey = i < sprites.Length ? sprites[i] : null;
            frames[i].Owner.SetActive(i < sprites.Length);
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
            var x = (0.5f - local) * width * 0.8f;
            var y = MathF.Sin(local * MathF.PI * 4f) * surface.Size.Y * 0.05f;
            frame.Owner.LocalPosition = new Vector3(x, y, 0f);
            frame.Owner.LocalScale = new Vector3(0.9f + (0.1f * MathF.Sin(local * MathF.PI)));
        }
    }
}
