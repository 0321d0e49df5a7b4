namespace Wingfire.Ui;

/// <summary>An axis-aligned rectangle, top-left corner and size, y pointing down.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float right => x + width;
    public float bottom => y + height;

    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
}
