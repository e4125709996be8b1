namespace Ferrovolt.Engine;

/// <summary>The passes of a frame a component takes part in while it is on.</summary>
[Flags]
internal enum FramePasses
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    Animation = 4,
    Effects = 8,
    Contacts = 16,
}
