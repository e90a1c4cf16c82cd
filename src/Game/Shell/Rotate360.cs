using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

public class Rotate360 : Behaviour
{
}
