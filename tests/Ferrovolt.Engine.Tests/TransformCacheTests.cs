using System.Numerics;

namespace Ferrovolt.Engine.Tests;

/// <summary>An object keeps its local matrix between changes; every change of place, turn or scale,
/// its own or a parent's, is seen at once, and the kept matrix is the one a fresh computation gives.</summary>
public class TransformCacheTests
{
    public static TheoryData<string> Changes() => ["position", "rotation", "scale", "parent position", "parent rotation", "parent scale"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_seen_by_the_next_world_position(string change)
    {
        var parent = new SceneObject("P") { LocalPosition = new Vector3(3f, -2f, 0f), LocalRotation = 30f, LocalScale = new Vector3(2f, 0.5f, 1f) };
        var child = parent.CreateChild("C");
        child.LocalPosition = new Vector3(1f, 4f, 0f);
        child.LocalRotation = -45f;
        _ = child.Position;

        switch (change)
        {
            case "position":
                child.LocalPosition = new Vector3(-5f, 2f, 0f);
                break;
            case "rotation":
                child.LocalRotation = 90f;
                break;
            case "scale":
                child.LocalScale = new Vector3(3f, 3f, 1f);
                break;
            case "parent position":
                parent.LocalPosition = new Vector3(0f, 7f, 0f);
                break;
            case "parent rotation":
                parent.LocalRotation = -120f;
                break;
            default:
                parent.LocalScale = new Vector3(1f, 4f, 1f);
                break;
        }

        Assert.Equal(Fresh(child) * Fresh(parent), child.LocalToWorld);
        Assert.Equal(Vector2.Transform(Vector2.Zero, Fresh(child) * Fresh(parent)), new Vector2(child.Position.X, child.Position.Y));
    }

    private static Matrix3x2 Fresh(SceneObject o) =>
        Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
        * Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(o.LocalPosition.X, o.LocalPosition.Y);
}
