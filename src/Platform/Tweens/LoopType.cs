/*
 * Names the loop modes, with None as the default value.
 */
namespace HandyHouse.Platform;

public enum LoopType { None, Loop, PingPong }
