/*
 * Plays a set of tweens against one clock. Play rewinds the clock and Advance moves it on; both
 * end in Apply, which works out the values for the current time and writes them to the targets.
 * Opacity and scale are written as they are, positions as offsets from a base that Play records.
 */
namespace Wingfire.Ui;

/// <summary>
/// A named animation of a component's children (alpha, scale, position offsets), played on UI time
/// by the root's <see cref="UiRoot.Update"/>.
/// </summary>
public sealed class UiTransition
{
    private readonly UiTransitionItem[] items;
    private readonly float length;
    private float time;

    internal UiTransition(string name, UiTransitionItem[] items)
    {
        this.Name = name;
        this.items = items;
        foreach (UiTransitionItem item in items)
            length = Math.Max(length, item.End);
    }

    public string Name { get; }

    public bool Playing { get; private set; }

    /// <summary>Starts from the beginning; playing again while playing restarts.</summary>
    public void Play()
    {
        // The base is read only from a standstill. On a restart the targets are already displaced:
        // one based at 100 and now at 120 would take 120 as its base and drift.
        if (!Playing)
        {
            foreach (UiTransitionItem item in items)
            {
                if (item.Property == UiTransitionProperty.X)
                    item.BasePosition = item.Target.X;
                else if (item.Property == UiTransitionProperty.Y)
                    item.BasePosition = item.Target.Y;
            }
        }
        Playing = true;
        time = 0f;
        Apply();
    }

    internal void Advance(float deltaSeconds)
    {
        time += deltaSeconds;
        Apply();
        // Checked after Apply, so the last frame has already written the end values, with progress
        // clamped to 1.
        if (time >= length)
            Playing = false;
    }

    private void Apply()
    {
        // Array order matters: an ended item keeps writing its end value, so a later tween of the
        // same property must follow it to win.
        foreach (UiTransitionItem item in items)
        {
            if (time < item.Start && !item.First)
                continue;
            // A zero duration is a step at Start, which also avoids dividing by zero.
            float progress = item.Duration <= 0f ? (time >= item.Start ? 1f : 0f) : Math.Clamp((time - item.Start) / item.Duration, 0f, 1f);
            float value = item.From + (item.To - item.From) * Ease(item.Ease, progress);
            switch (item.Property)
            {
                case UiTransitionProperty.Alpha: item.Target.Opacity = value; break;
                case UiTransitionProperty.Scale: item.Target.SetScale(value, value); break;
                case UiTransitionProperty.X: item.Target.X = item.BasePosition + value; break;
                case UiTransitionProperty.Y: item.Target.Y = item.BasePosition + value; break;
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
                // Runs from 0 to 1 but passes 1 on the way: p = 0.5 gives about 1.088.
                return 1f + q * q * ((Overshoot + 1f) * q + Overshoot);
            default:
                return p;
        }
    }
}
