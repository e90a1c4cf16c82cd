namespace HandyHouse.Platform.Ads;

/// <summary>Drives a <see cref="TestAdNetwork"/> from the frame loop.</summary>
public sealed class TestAdNetworkClock : Behaviour
{
    internal TestAdNetwork? Network;

    public override void Update() => Network?.Tick();
}
