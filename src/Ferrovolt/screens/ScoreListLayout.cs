using System.Collections;
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

/// <summary>
/// Stacks the rows of a list top to bottom, each under the one before by its own height, from a
/// child index on (the children before it are fixed lines placed by the scene). Laid out at the end
/// of every frame, so rows added during a frame are in place before it is drawn.
/// </summary>
public sealed class ScoreListLayout : Component
{
    /// <summary>The first child that is stacked.</summary>
    public int FirstChild { get; set; }

    /// <summary>Where the first stacked row's top edge goes, in the list's units.</summary>
    public float Top { get; set; }

    public float Spacing { get; set; }

    protected override void OnEnable() => StartRoutine(LayOut());

    private IEnumerator LayOut()
    {
        while (true)
        {
            var y = Top;
            for (var i = FirstChild; i < Owner.ChildCount; i++)
            {
                var row = Owner.GetChild(i);
                if (!row.ActiveSelf)
                {
                    continue;
                }

                row.LocalPosition = new Vector3(row.LocalPosition.X, y - (row.Size.Y / 2f), row.LocalPosition.Z);
                y -= row.Size.Y + Spacing;
            }

            yield return Wait.EndOfFrame;
        }
    }
}
