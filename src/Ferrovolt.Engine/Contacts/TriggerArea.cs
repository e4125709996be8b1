using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// A 2D trigger rectangle. While its object is shown it touches other shown trigger areas; when two
/// start touching, every enabled component of each object gets <c>OnTriggerEnter</c> with the other
/// area. The rectangle is the object's layout rectangle unless <see cref="Size"/> is set.
/// </summary>
/// <remarks>
/// Only pairs that one side reacts to are ever tested: an area tests the areas whose tags are in its
/// <see cref="ReactsTo"/> list (every area when the list is not set, none when it is empty). An area
/// that moves between two frames sweeps the way between its two rectangles, so it can never jump
/// over another one; <see cref="Teleported"/> tells it the last jump was a placement, not a move.
/// </remarks>
public sealed class TriggerArea : Component
{
    private string[]? reactsTo;

    /// <summary>Size in local units; zero uses the object's layout rectangle.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Centre offset from the object's origin in local units (used with <see cref="Size"/>).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The object's tag, for quick checks in contact handlers.</summary>
    public string Tag => Owner.Tag;

    /// <summary>Tags of the areas this one is tested against; null (the default) tests every area, an
    /// empty list none (the area is only met by areas that react to its own tag).</summary>
    public IReadOnlyList<string>? ReactsTo
    {
        get => reactsTo;
        set
        {
            reactsTo = value is null ? null : [.. value];

            // Room for the pass's lists of those tags, made with the tags, so that showing the area
            // for the first time on a frame makes nothing.
            ReactedLists = reactsTo is null ? null : new ContactSystem.TagList?[reactsTo.Length];
            ReactedListsPass = null;
        }
    }

    /// <summary>Where the area was at the end of the last contact pass (or where it was shown, if that
    /// came after), if it has not been hidden or placed since: the start of this frame's sweep.</summary>
    internal bool HasSweepStart { get; set; }

    internal Vector2 SweepStartMin { get; set; }

    internal Vector2 SweepStartMax { get; set; }

    /// <summary>The contact pass's list of this area's own tag, and the tag it is for.</summary>
    internal ContactSystem.TagList? OwnTagList { get; set; }

    internal string? OwnTagListTag { get; set; }

    /// <summary>The contact pass's lists of the tags this area reacts to (each found when first
    /// needed), and the pass they were found in.</summary>
    internal ContactSystem.TagList?[]? ReactedLists { get; private set; }

    internal ContactSystem? ReactedListsPass { get; set; }

    internal string[]? ReactsToTags => reactsTo;

    /// <summary>Registration order, which breaks ties between contacts met at the same moment.</summary>
    internal long Serial { get; set; }

    /// <summary>Whether this area is tested against an area with the given tag.</summary>
    public bool ReactsToTag(string tag)
    {
        if (reactsTo is null)
        {
            return true;
        }

        for (var i = 0; i < reactsTo.Length; i++)
        {
            if (string.Equals(reactsTo[i], tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object was put where it is, not moved there: the next contact pass starts from here
    /// and touches nothing on the way (a projectile sent back to its muzzle, for example).</summary>
    public void Teleported() => HasSweepStart = false;

    /// <summary>A shown area's first sweep starts where it was shown: a projectile that sets off and
    /// moves in its first frame sweeps that move too, however long the frame.</summary>
    protected internal override void OnEnable()
    {
        (SweepStartMin, SweepStartMax) = WorldBounds();
        HasSweepStart = true;
    }

    protected internal override void OnDisable() => HasSweepStart = false;

    // The box as last worked out, with what it was worked out from: most areas stand still between
    // the two looks of a contact pass, and many from frame to frame.
    private (Vector2 Min, Vector2 Max) bounds;
    private long boundsStamp = -1;
    private Vector2 boundsSize;
    private Vector2 boundsOffset;
    private Vector2 boundsOwnerSize;
    private Vector2 boundsPivot;

    /// <summary>The world-space bounding box of the rectangle.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var owner = Owner;
        var m = owner.LocalToWorld;
        var stamp = owner.WorldMatrixStamp;
        if (stamp == boundsStamp && Size == boundsSize && Offset == boundsOffset && owner.Size == boundsOwnerSize && owner.Pivot == boundsPivot)
        {
            return bounds;
        }

        bounds = BoundsUnder(m);
        (boundsStamp, boundsSize, boundsOffset, boundsOwnerSize, boundsPivot) = (stamp, Size, Offset, owner.Size, owner.Pivot);
        return bounds;
    }

    private (Vector2 Min, Vector2 Max) BoundsUnder(Matrix3x2 m)
    {
        Vector2 min, size;
        if (Size != Vector2.Zero)
        {
            size = Size;
            min = Offset - (Size / 2f);
        }
        else
        {
            (min, size) = Owner.LocalRect;
        }

        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + new Vector2(size.X, 0f), m);
        var c = Vector2.Transform(min + size, m);
        var d = Vector2.Transform(min + new Vector2(0f, size.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
