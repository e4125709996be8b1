using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Keeps a panel's shown rows stacked from its top with no gaps, and the panel just tall enough for
/// them, as rows come and go (a monster without a shield has no shield row).
/// </summary>
[LooksOnly]
public sealed class StackedRows : Component
{
    public float rowHeight = 52f;
    public float padding = 14f;

    protected override void Update()
    {
        var owner = Owner;
        var shown = 0;
        for (var i = 0; i < owner.ChildCount; i++)
        {
            shown += owner.GetChild(i).ActiveSelf ? 1 : 0;
        }

        var height = (shown * rowHeight) + (2f * padding);
        var top = owner.LocalPosition.Y + (owner.Size.Y / 2f);
        owner.Size = new Vector2(owner.Size.X, height);
        owner.LocalPosition = new Vector3(owner.LocalPosition.X, top - (height / 2f), owner.LocalPosition.Z);
        var y = (height / 2f) - padding - (rowHeight / 2f);
        for (var i = 0; i < owner.ChildCount; i++)
        {
            var row = owner.GetChild(i);
            if (row.ActiveSelf)
            {
                row.LocalPosition = new Vector3(row.LocalPosition.X, y, row.LocalPosition.Z);
                y -= rowHeight;
            }
        }
    }
}
