namespace Wingfire.Engine.Core;

/// <summary>
/// Marks a static parameterless method that returns its class's class-level values to their process-start
/// state. <see cref="ProcessState.ResetAll"/> calls every such method, so a test can start a fresh simulated process.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetAtProcessStartAttribute : Attribute;
