namespace Wingfire.Ui;

/// <summary>A page selector of a component; elements can be shown on some of its pages only.</summary>
public sealed class UiController
{
    private int selectedIndex;

    internal UiController(string name, int pageCount)
    {
        this.Name = name;
        this.PageCount = pageCount;
    }

    public string Name { get; }

    public int PageCount { get; }

    public int Page
    {
        get => selectedIndex;
        set
        {
            if (value < 0 || value >= PageCount)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"controller \"{Name}\" has {PageCount} pages");
            selectedIndex = value;
        }
    }
}
