using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Popups;

public class openPOPup : Behaviour
{
}
