using HandyHouse.Game.Tools.Protocol;

namespace HandyHouse.Game.Tools.Electrical;

public class screwTool : DragTool
{
    protected override void DragFrame() { }
}
