namespace HandyHouse.Platform;

public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 0.5f;
    public Rgba Color { get; set; } = new(0.2f, 0.15f, 0.1f, 1f);
    public int SortingOrder { get; set; } = 200;

    public void SetText(string value) => Value = value;
}
