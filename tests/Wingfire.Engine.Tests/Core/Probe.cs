/*
 * Turns a component's lifecycle into lines of text that tests compare with an expected order. The
 * overrides share Add, which does nothing without a log.
 */
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

/// <summary>Records every lifecycle step it gets into a shared log, as "Name.Step".</summary>
public class Probe : Component
{
    public List<string>? log;
    public string label = "";
    public bool throwInUpdate;

    /// <summary>
    /// A label replaces the object's name: with label "X" the step gives "X.Update".
    /// </summary>
    void Add(string step) => log?.Add($"{(label == "" ? Name : label)}.{step}");

    public override void OnCreate() => Add("OnCreate");
    public override void OnActivate() => Add("OnActivate");
    public override void OnDeactivate() => Add("OnDeactivate");
    public override void OnFirstFrame() => Add("Start");

    public override void OnFrame()
    {
        Add("Update");
        // Thrown after logging, so a failing frame still leaves its "Update".
        if (throwInUpdate) throw new InvalidOperationException("probe fault");
    }

    public override void OnAfterFrame() => Add("OnAfterFrame");
    public override void OnRemove() => Add("OnRemove");
}
