namespace Wingfire.Ui;

/// <summary>
/// A named animation of a component's children (alpha, scale, position offsets), played on UI time
/// by the root's <see cref="UiRoot.Update"/>.
/// </summary>
public sealed class UiTransition
{
    private readonly UiTransitionItem[] _items;
    private readonly float _length;
    private float _time;

    internal UiTransition(string name, UiTransitionItem[] items)
    {
        this.name = name;
        _items = items;
        foreach (UiTransitionItem item in items)
            _length = Math.Max(_length, item.end);
    }

    public string name { get; }

    public bool playing { get; private set; }

    /// <summary>Starts from the beginning; playing again while playing restarts.</summary>
    public void Play()
    {
        if (!playing)
        {
            foreach (UiTransitionItem item in _items)
            {
                if (item.property == UiTransitionProperty.X)
                    item.basePosition = item.target.x;
                else if (item.property == UiTransitionProperty.Y)
                    item.basePosition = item.target.y;
            }
        }
        playing = true;
        _time = 0f;
        Apply();
    }

    internal void Advance(float deltaSeconds)
    {
        _time += deltaSeconds;
        Apply();
        if (_time >= _length)
            playing = false;
    }

    private void Apply()
    {
        foreach (UiTransitionItem item in _items)
        {
            if (_time < item.start && !item.first)
                continue;
            float progress = item.duration <= 0f ? (_time >= item.start ? 1f : 0f) : Math.Clamp((_time - item.start) / item.duration, 0f, 1f);
            float value = item.from + (item.to - item.from) * Ease(item.ease, progress);
            switch (item.property)
            {
                case UiTransitionProperty.Alpha: item.target.alpha = value; break;
                case UiTransitionProperty.Scale: item.target.SetScale(value, value); break;
                case UiTransitionProperty.X: item.target.x = item.basePosition + value; break;
                case UiTransitionProperty.Y: item.target.y = item.basePosition + value; break;
            }
        }
    }

    private static float Ease(UiEase ease, float p)
    {
        switch (ease)
        {
            case UiEase.QuadOut:
                return 1f - (1f - p) * (1f - p);
            case UiEase.BackOut:
                const float Overshoot = 1.70158f;
                float q = p - 1f;
                return 1f + q * q * ((Overshoot + 1f) * q + Overshoot);
            default:
                return p;
        }
    }
}
