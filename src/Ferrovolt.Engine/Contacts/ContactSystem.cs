using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// Finds trigger areas that start touching, once per frame after the routines. The rules the game
/// relies on:
/// <list type="bullet">
/// <item>A pair is reported once per entry: it must stop touching (or one side must be hidden) before
/// it can be reported again.</item>
/// <item>Nothing passes through anything between two frames. Each shown area moves from where it was
/// at the last pass to where it is now, both rectangles sliding in a straight line over the frame; a
/// pair touches if the two ever overlap on the way, at any frame rate. An area just shown starts where
/// it was shown, so the first frame of a projectile's flight is swept like the others; one that was
/// <see cref="TriggerArea.Teleported"/> starts where it is now.</item>
/// <item>Contacts of one frame are delivered nearest along the motion first: in the order of the
/// moment of the frame at which each pair first touched, ties in the order the areas came to the
/// world. So a mover that meets a shield in front of a monster within one frame meets the shield
/// first, and if the shield's handler stops it, the monster never hears of it.</item>
/// <item>Within a pair, the side that came to the world first hears first; a side hidden by an
/// earlier contact of the frame hears nothing more.</item>
/// <item>Only pairs that one side reacts to (<see cref="TriggerArea.ReactsTo"/>) are tested. Areas are
/// kept by tag, each tag's list sorted along x, so an area is compared only with the areas of the tags
/// it reacts to that lie near its path: the cost grows with the areas near each other, not with all
/// pairs.</item>
/// </list>
/// A pass makes no garbage: its lists and sets keep their room from frame to frame.
/// </summary>
public sealed class ContactSystem
{
    private static readonly Comparison<Slot> byMinX = static (a, b) => a.MinX.CompareTo(b.MinX);
    private static readonly Comparison<Meeting> byMoment = CompareMeetings;

    private readonly GameWorld world;
    // The areas that are on, in the order they came to the world: a pass looks at no hidden one.
    private readonly OnList<TriggerArea> areas = new();
    private readonly List<Swept> shown = [];
    private readonly Dictionary<string, TagList> byTag = new(StringComparer.Ordinal);
    private readonly List<TagList> tagLists = [];
    // The lists of the tags that have shown areas in this pass: only they are sorted, and cleared by
    // the next pass; the lists of the other tags stay empty.
    private readonly List<TagList> filled = [];
    private readonly List<Meeting> meetings = [];
    private HashSet<long> touching = [];
    private HashSet<long> touchingNow = [];
    private long nextSerial;

    // Every area in the world, shown or not, and room in the pass's lists and sets for them all (twice
    // as many once outgrown): a pooled projectile shown for the first time in a volley finds room ready.
    private readonly List<TriggerArea> all = [];
    private int room;

    internal ContactSystem(GameWorld world) => this.world = world;

    /// <summary>Pairs that touch after the last frame.</summary>
    public int TouchingPairs => touching.Count;

    /// <summary>How many pairs the last pass compared closely (for the engine's own checks).</summary>
    public int PairsTested { get; private set; }

    internal void Add(TriggerArea area)
    {
        area.Serial = nextSerial++;
        all.Add(area);
        if (all.Count <= room)
        {
            return;
        }

        room = all.Count * 2;
        areas.MakeRoom(room);
        shown.EnsureCapacity(room);
        meetings.EnsureCapacity(room);
        touching.EnsureCapacity(room);
        touchingNow.EnsureCapacity(room);
        for (var i = 0; i < tagLists.Count; i++)
        {
            tagLists[i].EnsureCapacity(room);
        }
    }

    /// <summary>Forgets the areas destroyed since the last call (the room made for them stays).</summary>
    internal void RemoveDestroyed() => all.RemoveAll(static a => a.IsDestroyed);

    internal void SwitchedOn(TriggerArea area, bool on)
    {
        if (on)
        {
            areas.Add(area);
        }
        else
        {
            areas.Remove(area);
        }
    }

    internal void Detect()
    {
        Gather();
        FindMeetings();
        Deliver();
        Remember();
    }

    /// <summary>Every shown area with where it started and ends this frame, kept by tag.</summary>
    private void Gather()
    {
        shown.Clear();
        for (var i = 0; i < filled.Count; i++)
        {
            filled[i].Clear();
        }

        filled.Clear();

        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (!a.IsOn)
            {
                a.HasSweepStart = false;
                continue;
            }

            var (min, max) = a.WorldBounds();
            var (fromMin, fromMax) = a.HasSweepStart ? (a.SweepStartMin, a.SweepStartMax) : (min, max);
            var index = shown.Count;
            shown.Add(new Swept(a, fromMin, fromMax, min, max));
            var list = OwnList(a);
            if (list.Count == 0)
            {
                filled.Add(list);
            }

            list.Add(new Slot(index, MathF.Min(fromMin.X, min.X), MathF.Max(fromMax.X, max.X)));
        }

        for (var i = 0; i < filled.Count; i++)
        {
            filled[i].Sort();
        }
    }

    /// <summary>The list of an area's own tag; each area keeps it, so a pass looks no tag up by its name.</summary>
    private TagList OwnList(TriggerArea a)
    {
        var tag = a.Tag;
        if (a.OwnTagList is { } kept && kept.Pass == this && ReferenceEquals(a.OwnTagListTag, tag))
        {
            return kept;
        }

        var list = ListOf(tag);
        a.OwnTagList = list;
        a.OwnTagListTag = tag;
        return list;
    }

    /// <summary>The list of a tag, made empty when first asked for: an empty list meets nothing.</summary>
    private TagList ListOf(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new TagList(this);
            list.EnsureCapacity(room);
            byTag.Add(tag, list);
            tagLists.Add(list);
            filled.EnsureCapacity(tagLists.Count);
        }

        return list;
    }

    /// <summary>The lists of the tags an area reacts to (an area keeps them, in room made with its tags).</summary>
    private TagList?[] ReactedLists(TriggerArea a)
    {
        var lists = a.ReactedLists!;
        if (a.ReactedListsPass != this)
        {
            Array.Clear(lists);
            a.ReactedListsPass = this;
        }

        return lists;
    }

    private void FindMeetings()
    {
        meetings.Clear();
        touchingNow.Clear();
        PairsTested = 0;
        for (var i = 0; i < shown.Count; i++)
        {
            var area = shown[i].Area;
            if (area.ReactsToTags is { } tags)
            {
                var lists = ReactedLists(area);
                for (var t = 0; t < tags.Length; t++)
                {
                    Query(i, lists[t] ??= ListOf(tags[t]));
                }
            }
            else
            {
                // Only the tags with shown areas can meet it; the order of the pairs found does not
                // matter, the meetings are put in order of their moments.
                for (var t = 0; t < filled.Count; t++)
                {
                    Query(i, filled[t]);
                }
            }
        }
    }

    /// <summary>Compares one area with the areas of a tag whose paths overlap its own along x.</summary>
    private void Query(int index, TagList list)
    {
        var me = shown[index];
        var minX = MathF.Min(me.FromMin.X, me.ToMin.X);
        var maxX = MathF.Max(me.FromMax.X, me.ToMax.X);
        var minY = MathF.Min(me.FromMin.Y, me.ToMin.Y);
        var maxY = MathF.Max(me.FromMax.Y, me.ToMax.Y);
        for (var k = list.FirstReaching(minX); k < list.Count; k++)
        {
            var slot = list[k];
            if (slot.MinX > maxX)
            {
                break;
            }

            if (slot.MaxX < minX || slot.Index == index)
            {
                continue;
            }

            var other = shown[slot.Index];
            if (other.Area.Owner == me.Area.Owner
                || MathF.Max(other.FromMax.Y, other.ToMax.Y) < minY
                || MathF.Min(other.FromMin.Y, other.ToMin.Y) > maxY)
            {
                continue; // an object does not touch itself, and paths apart along y never meet
            }

            // When both sides react to each other, the one that came first tests the pair.
            if (other.Area.ReactsToTag(me.Area.Tag) && other.Area.Serial < me.Area.Serial)
            {
                continue;
            }

            PairsTested++;
            if (!FirstTouch(me, other, out var moment, out var touchesAtEnd))
            {
                continue;
            }

            var key = PairKey(me.Area.Owner.Id, other.Area.Owner.Id);
            if (touchesAtEnd)
            {
                touchingNow.Add(key);
            }

            if (!touching.Contains(key))
            {
                var (first, second) = me.Area.Serial < other.Area.Serial ? (me.Area, other.Area) : (other.Area, me.Area);
                meetings.Add(new Meeting(first, second, moment));
            }
        }
    }

    private void Deliver()
    {
        meetings.Sort(byMoment);
        for (var i = 0; i < meetings.Count; i++)
        {
            var m = meetings[i];
            Deliver(m.First, m.Second);
            Deliver(m.Second, m.First);
        }

        (touching, touchingNow) = (touchingNow, touching);
    }

    /// <summary>Where each area ends this frame is where its next sweep starts, unless a contact
    /// handler has hidden it or placed it since.</summary>
    private void Remember()
    {
        for (var i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            if (!s.Area.IsOn)
            {
                s.Area.HasSweepStart = false;
                continue;
            }

            var (min, max) = s.Area.WorldBounds();
            s.Area.SweepStartMin = min;
            s.Area.SweepStartMax = max;
            s.Area.HasSweepStart = true;
        }
    }

    private void Deliver(TriggerArea to, TriggerArea other)
    {
        // An earlier contact of this frame may already have hidden either side.
        if (!to.IsOn || !other.IsOn)
        {
            return;
        }

        var comps = to.Owner.Components;
        for (var k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.IsOn)
            {
                world.CallTrigger(c, other);
            }

            if (!to.IsOn || !other.IsOn)
            {
                return;
            }
        }
    }

    /// <summary>
    /// The first moment of the frame (0 at its start, 1 at its end) at which the two sliding
    /// rectangles overlap, if they ever do, and whether they still overlap at its end. Each edge moves
    /// in a straight line, so every separating condition is linear in time and the overlap is one
    /// interval.
    /// </summary>
    internal static bool FirstTouch(in Swept a, in Swept b, out float moment, out bool touchesAtEnd)
    {
        var enter = 0f;
        var leave = 1f;
        touchesAtEnd = false;
        moment = 0f;

        // The gap conditions: b's max edge is at or past a's min edge, and a's max edge is at or past b's min edge.
        if (!Clip(b.FromMax.X - a.FromMin.X, b.ToMax.X - a.ToMin.X, ref enter, ref leave)
            || !Clip(a.FromMax.X - b.FromMin.X, a.ToMax.X - b.ToMin.X, ref enter, ref leave)
            || !Clip(b.FromMax.Y - a.FromMin.Y, b.ToMax.Y - a.ToMin.Y, ref enter, ref leave)
            || !Clip(a.FromMax.Y - b.FromMin.Y, a.ToMax.Y - b.ToMin.Y, ref enter, ref leave))
        {
            return false;
        }

        moment = enter;
        touchesAtEnd = leave >= 1f;
        return true;
    }

    /// <summary>Narrows [enter, leave] to where g(t) = g0 + t (g1 − g0) is not negative.</summary>
    private static bool Clip(float g0, float g1, ref float enter, ref float leave)
    {
        if (g0 >= 0f && g1 >= 0f)
        {
            return enter <= leave;
        }

        if (g0 < 0f && g1 < 0f)
        {
            return false;
        }

        var root = g0 / (g0 - g1);
        if (g0 < 0f)
        {
            enter = MathF.Max(enter, root);
        }
        else
        {
            leave = MathF.Min(leave, root);
        }

        return enter <= leave;
    }

    private static int CompareMeetings(Meeting a, Meeting b)
    {
        var byTime = a.Moment.CompareTo(b.Moment);
        if (byTime != 0)
        {
            return byTime;
        }

        var byFirst = a.First.Serial.CompareTo(b.First.Serial);
        return byFirst != 0 ? byFirst : a.Second.Serial.CompareTo(b.Second.Serial);
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>A shown area's rectangle at the start and at the end of the frame.</summary>
    internal readonly record struct Swept(TriggerArea Area, Vector2 FromMin, Vector2 FromMax, Vector2 ToMin, Vector2 ToMax);

    /// <summary>A shown area in its tag's list: its index among the shown and the x range of its path.</summary>
    internal readonly record struct Slot(int Index, float MinX, float MaxX);

    private readonly record struct Meeting(TriggerArea First, TriggerArea Second, float Moment);

    /// <summary>The shown areas of one tag, sorted by where their paths begin along x.</summary>
    internal sealed class TagList(ContactSystem pass)
    {
        private readonly List<Slot> slots = [];

        /// <summary>The contact pass the list belongs to.</summary>
        public ContactSystem Pass { get; } = pass;

        // The widest path in the list: no slot that starts further left than this can reach a point.
        private float widest;

        public int Count => slots.Count;

        public Slot this[int index] => slots[index];

        public void Clear()
        {
            slots.Clear();
            widest = 0f;
        }

        public void Add(Slot slot)
        {
            slots.Add(slot);
            widest = MathF.Max(widest, slot.MaxX - slot.MinX);
        }

        public void Sort() => slots.Sort(byMinX);

        public void EnsureCapacity(int capacity) => slots.EnsureCapacity(capacity);

        /// <summary>The first slot whose path may reach x: every earlier one ends before it.</summary>
        public int FirstReaching(float x)
        {
            var from = x - widest;
            int lo = 0, hi = slots.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (slots[mid].MinX < from)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            return lo;
        }
    }
}
