using HandyHouse.Game.Tools.Protocol;

namespace HandyHouse.Game.Tools.Electrical;

public class welder : DragTool
{
    protected override void DragFrame() { }
}
