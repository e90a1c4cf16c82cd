namespace HandyHouse.Platform;

/// <summary>
/// Where a finger may take an object beyond its collider: the whole picture of a tool whose
/// collider is only its working end (a saw's blade, a hammer's head), so a press on the handle
/// picks it up while only the working end touches what it works on. Nothing collides with a
/// grip and nothing is tested against it; it takes a press only while one of the object's
/// colliders is enabled, so a tool waiting for its turn stays out of reach.
/// </summary>
public sealed class Grip() : BoxColliderBase(flat: true);
