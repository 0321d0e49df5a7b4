namespace Wingfire.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended }
