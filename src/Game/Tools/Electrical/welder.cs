using HandyHouse.Game.Tools.Protocol;

namespace HandyHouse.Game.Tools.Electrical;

// The game names this behaviour in lower case only.
#pragma warning disable CS8981
public class welder : DragTool
{
    protected override void DragFrame() { }
}
