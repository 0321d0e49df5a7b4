/*
 * Stages of a touch, which InputState derives for the pointer by comparing this frame with the
 * last.
 */
namespace Wingfire.Engine;

public enum TouchPhase { Began, Moved, Held, Ended }
