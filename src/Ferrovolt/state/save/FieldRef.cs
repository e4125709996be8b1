namespace Ferrovolt.State.Save;

/// <summary>Reaches one field of an owner by reference, so one accessor serves for reading and writing.</summary>
public delegate ref TValue FieldRef<in TOwner, TValue>(TOwner owner);
