/*
 * Keeps its own depth along z, where Collider2D reaches without end.
 */
namespace HandyHouse.Platform;

public sealed class BoxCollider3D() : BoxColliderBase(flat: false);
