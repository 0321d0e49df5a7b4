using Wingfire.Engine;

namespace Wingfire.Engine.Tests.Core;

/// <summary>Records every lifecycle step it gets into a shared log, as "Name.Step".</summary>
public class Probe : Component
{
    public List<string>? log;
    public string label = "";
    public bool throwInUpdate;

    void Add(string step) => log?.Add($"{(label == "" ? name : label)}.{step}");

    public override void Awake() => Add("Awake");
    public override void OnEnable() => Add("OnEnable");
    public override void OnDisable() => Add("OnDisable");
    public override void Start() => Add("Start");

    public override void Update()
    {
        Add("Update");
        if (throwInUpdate) throw new InvalidOperationException("probe fault");
    }

    public override void LateUpdate() => Add("LateUpdate");
    public override void OnDestroy() => Add("OnDestroy");
}
