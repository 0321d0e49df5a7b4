namespace Wingfire.Ui;

/// <summary>A page selector of a component; elements can be shown on some of its pages only.</summary>
public sealed class UiController
{
    private int _selectedIndex;

    internal UiController(string name, int pageCount)
    {
        this.name = name;
        this.pageCount = pageCount;
    }

    public string name { get; }

    public int pageCount { get; }

    public int page
    {
        get => _selectedIndex;
        set
        {
            if (value < 0 || value >= pageCount)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"controller \"{name}\" has {pageCount} pages");
            _selectedIndex = value;
        }
    }
}
