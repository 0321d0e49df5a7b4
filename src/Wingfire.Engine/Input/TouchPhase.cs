/*
 * InputState.BeginFrame picks the pointer's phase, testing press and release before movement.
 */
namespace Wingfire.Engine.Input;

public enum TouchPhase { Began, Moved, Held, Ended }
